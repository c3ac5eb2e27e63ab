using System.Globalization;
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A checkpoint's marker: it vanishes for good once the player has touched it (remembered per level and per
/// marker position) and shows again after the level is finished. The respawn point itself is the player's.
/// </summary>
public class logicOBJECT : Behaviour
{
    public const int NotTaken = 1;
    public const int Taken = 100;
    public const int ResetByFinish = 0;
    public const float AnimationDistance = 55f;

    public SphereCollider? spherecol;
    public BoxCollider? boxcol;
    public bool iniCHECKPOINT;
    public Animator? anim;
    public GameObject? player_go;
    public int savecheckpoint;
    public SpriteRenderer? sprite;
    public SphereCollider? sphere;

    /// <summary>"save" + scene + the marker's x, y and z, each as invariant text, without separators.</summary>
    public static string MarkerKey(string scene, Vector3 at) =>
        "save" + scene + Text(at.X) + Text(at.Y) + Text(at.Z);

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);

    // Markers stand still: the key is worked out once, at start.
    private string? _key;
    private string Key => _key ??= MarkerKey(Scenes.ActiveScene.Name, transform.Position);

    protected override void Start()
    {
        if (!iniCHECKPOINT) return;
        player_go = FindWithTag("PLAYER");
        anim = GetComponent<Animator>();
        sphere = GetComponent<SphereCollider>();
        sprite = GetComponentInChildren<SpriteRenderer>();
        savecheckpoint = Settings.GetInt(Key, NotTaken);
        if (savecheckpoint > 50) Hide();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!iniCHECKPOINT || !other.CompareTag("PLAYER")) return;
        savecheckpoint = Taken;
        Settings.SetInt(Key, savecheckpoint);
        Hide();
    }

    protected override void Update()
    {
        if (!iniCHECKPOINT) return;
        if (PlayerControlFps.PLAYERSUDAHFINISH)
        {
            savecheckpoint = ResetByFinish;
            Settings.SetInt(Key, savecheckpoint);
            if (sphere != null) sphere.enabled = true;
            if (sprite != null) sprite.enabled = true;
        }
        if (anim != null && player_go != null)
            anim.enabled = Vector3.Distance(transform.Position, player_go.Transform.Position) <= AnimationDistance;
    }

    private void Hide()
    {
        if (sphere != null) sphere.enabled = false;
        if (sprite != null) sprite.enabled = false;
        if (anim != null) anim.enabled = false;
    }
}
