/*
 * Does all its work once, in Start: it settles whether the colour applies, resizes, then either
 * fires one random colour trigger or switches the animator off. Resize leaves the starting scale
 * and the amount of change in public fields.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Gives a course object a random animated colour (when its material is one of the colourable ones) and, by
/// its own flags, makes it 22 % larger on easy levels or 30 % smaller on hard ones.
/// </summary>
public class animrandomMaterial : Behaviour
{
    public const float EasyFactor = 0.22f;
    public const float HardFactor = 0.3f;
    public const string ColourableMark = "warna - Copy";

    public Animator? anim;
    public int randomnomor;
    public bool RandomMaterial;
    public bool AddMeshCollider;
    public MeshRenderer? mat;
    public string namamaterial = "";
    public bool ini_EASYMODE_otomatis;
    public bool ini_HARDMODE_otomatis;
    public float sizeXawal, sizeYawal, sizeZawal;
    public float sizeXmode, sizeYmode, sizeZmode;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (RandomMaterial)
        {
            mat = GetComponent<MeshRenderer>();
            namamaterial = mat?.materialName ?? "";
            // A missing renderer gives an empty name, which also clears the flag, so the animator
            // ends up disabled below.
            if (!namamaterial.Contains(ColourableMark, StringComparison.Ordinal)) RandomMaterial = false;
        }
        if (ini_EASYMODE_otomatis) Resize(EasyFactor);
        // With both flags set the changes compound, as this call reads the enlarged scale: 1
        // becomes 1.22, then 0.854.
        if (ini_HARDMODE_otomatis) Resize(-HardFactor);

        if (RandomMaterial)
        {
            // The upper bound is excluded, so the triggers are rw1 to rw30.
            randomnomor = Random.Range(1, 31);
            anim?.SetTrigger("rw" + randomnomor.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (anim != null) anim.enabled = false;

        if (AddMeshCollider) gameObject.AddComponent<MeshCollider>();
    }

    private void Resize(float factor)
    {
        var s = transform.LocalScale;
        (sizeXawal, sizeYawal, sizeZawal) = (s.X, s.Y, s.Z);
        (sizeXmode, sizeYmode, sizeZmode) = (s.X * MathF.Abs(factor), s.Y * MathF.Abs(factor), s.Z * MathF.Abs(factor));
        // The stored amounts are unsigned, so the direction comes from here: scale 2 with -0.3
        // stores 0.6 and ends at 1.4.
        float sign = MathF.Sign(factor);
        transform.LocalScale = new Vector3(sizeXawal + sign * sizeXmode, sizeYawal + sign * sizeYmode, sizeZawal + sign * sizeZmode);
    }
}
