using Warung.Engine;

namespace Warung.Game;

/// <summary>Spawns up to four templates at this object each time it is enabled, in the order A, B, C, D.</summary>
public class PrefabSummon : Behaviour
{
    public Template? prefab, prefabB, prefabC, prefabD;
    public bool aktifinA, aktifinB, aktifinC, aktifinD;

    protected override void OnEnable()
    {
        if (aktifinA) Spawn(prefab);
        if (aktifinB) Spawn(prefabB);
        if (aktifinC) Spawn(prefabC);
        if (aktifinD) Spawn(prefabD);
    }

    private void Spawn(Template? template)
    {
        if (template != null) Instantiate(template, transform.Position, transform.Rotation);
    }
}
