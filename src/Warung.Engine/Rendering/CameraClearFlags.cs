namespace Warung.Engine;

/// <summary>What a camera paints behind everything before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky colours of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>The camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
}
