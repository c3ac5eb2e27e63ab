using System.Collections.Concurrent;
using System.Numerics;
using Warung.Engine;

namespace Warung.Desktop.Rendering;

/// <summary>
/// A procedural pose for a figure built from primitives, from its animator's parameters: a bob and sway while
/// walking, lower while sitting, a hop when jumping. The host applies it to everything drawn under the animator.
/// Parameter names are matched loosely ("Speed", "isWalking", "Walk", "Sit", "Jump", "isJumping", "Grounded").
/// </summary>
public sealed class FigurePose
{
    public const float JumpSeconds = 0.55f;
    public const float JumpHeight = 0.6f;
    public const float SitDrop = 0.35f;
    public const float BobHeight = 0.08f;
    public const float StepsPerSecond = 2.2f;
    /// <summary>How long an eat trigger keeps a seated figure eating, and how far it leans to its bowl.</summary>
    public const float EatSeconds = 10f;
    public const float EatLeanDegrees = 12f;

    private float _walkPhase;
    private float _jumpLeft;
    private float _eatLeft;
    private float _eatPhase;

    /// <summary>Lift of the figure (world units, before its scale) and its sideways tilt.</summary>
    public Vector3 Offset { get; private set; }
    public Quaternion Tilt { get; private set; } = Quaternion.Identity;

    public bool Walking { get; private set; }
    public bool Sitting { get; private set; }
    public bool Jumping { get; private set; }
    public bool Eating { get; private set; }

    /// <summary>Back to a figure's first frame: standing, no step taken, nothing eaten.</summary>
    public void Reset()
    {
        _walkPhase = _jumpLeft = _eatLeft = _eatPhase = 0f;
        Offset = Vector3.Zero;
        Tilt = Quaternion.Identity;
        Walking = Sitting = Jumping = Eating = false;
    }

    /// <summary>Moves the pose on by <paramref name="dt"/> seconds of the animator's time.</summary>
    public void Advance(Animator animator, float dt)
    {
        dt *= animator.enabled ? Math.Max(animator.speed, 0f) : 0f;
        Walking = false;
        Sitting = false;
        bool airborne = false;
        string? jumpTrigger = null;
        string? eatTrigger = null;
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            string key = Key(p.Name);
            switch (p.Type)
            {
                case AnimatorParameterType.Float when key is "speed" or "movespeed" or "velocity" or "forward" or "walkspeed":
                case AnimatorParameterType.Int when key is "speed" or "movespeed":
                    if (MathF.Abs(p.Type == AnimatorParameterType.Float ? p.FloatValue : p.IntValue) > 0.05f) Walking = true;
                    break;
                case AnimatorParameterType.Bool when key is "walk" or "jalan" or "iswalking" or "walking" or "run" or "isrunning" or "running" or "move" or "ismoving" or "moving":
                    Walking |= p.BoolValue;
                    break;
                case AnimatorParameterType.Bool when key is "sit" or "issitting" or "sitting" or "duduk":
                    Sitting |= p.BoolValue;
                    break;
                case AnimatorParameterType.Bool when key is "jump" or "jumphigh" or "isjumping" or "jumping" or "inair" or "isinair":
                    airborne |= p.BoolValue;
                    break;
                case AnimatorParameterType.Bool when key is "grounded" or "isgrounded":
                    airborne |= !p.BoolValue;
                    break;
                case AnimatorParameterType.Trigger when key is "jump":
                    if (p.BoolValue) jumpTrigger = p.Name;
                    break;
                case AnimatorParameterType.Trigger when key is "eat" or "makan" or "makanbakso":
                    if (p.BoolValue) eatTrigger = p.Name;
                    break;
            }
        }

        // Taken after the loop: consuming changes the parameter list being read.
        if (jumpTrigger is not null && animator.ConsumeTrigger(jumpTrigger)) _jumpLeft = JumpSeconds;
        if (eatTrigger is not null && animator.ConsumeTrigger(eatTrigger)) _eatLeft = EatSeconds;
        // Eating is something done seated: standing up ends it.
        if (!Sitting) _eatLeft = 0;
        _eatLeft = Math.Max(0, _eatLeft - dt);
        Eating = _eatLeft > 0;
        if (Eating) _eatPhase = (_eatPhase + dt * 1.5f) % 1f;
        if (airborne && _jumpLeft <= 0) _jumpLeft = JumpSeconds;
        _jumpLeft = Math.Max(0, _jumpLeft - dt);
        Jumping = _jumpLeft > 0;
        if (Walking) _walkPhase = (_walkPhase + dt * StepsPerSecond) % 1f;

        float lift = 0;
        float sway = 0;
        if (Walking && !Sitting)
        {
            float s = MathF.Sin(_walkPhase * 2 * MathF.PI);
            lift += MathF.Abs(s) * BobHeight;
            sway = s * 4f * MathF.PI / 180f;
        }
        if (Sitting) lift -= SitDrop;
        if (Jumping)
        {
            float k = 1 - _jumpLeft / JumpSeconds;
            lift += 4 * k * (1 - k) * JumpHeight;
        }
        float lean = 0;
        if (Eating)
        {
            // Leaning to the bowl, nodding a spoonful up at a time.
            float nod = 0.5f - 0.5f * MathF.Cos(_eatPhase * 2 * MathF.PI);
            lean = (EatLeanDegrees * (0.6f + 0.4f * nod)) * MathF.PI / 180f;
        }
        Offset = new Vector3(0, lift, 0);
        Tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sway) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
    }

    /// <summary>The pose as a world matrix about the figure's root (its feet), for a figure at the given place.</summary>
    public Matrix4x4 About(Vector3 rootPosition, Quaternion rootRotation, Vector3 rootScale)
    {
        var turn = Quaternion.Normalize(rootRotation * Tilt * Quaternion.Inverse(rootRotation));
        return Matrix4x4.CreateTranslation(-rootPosition)
            * Matrix4x4.CreateFromQuaternion(turn)
            * Matrix4x4.CreateTranslation(rootPosition + Offset * rootScale.Y);
    }

    // Parameter names are a handful of fixed strings: each is folded once, not every frame.
    private static readonly ConcurrentDictionary<string, string> Keys = new(StringComparer.Ordinal);

    private static string Key(string name) =>
        Keys.GetOrAdd(name, static n => new string(n.Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant());
}
