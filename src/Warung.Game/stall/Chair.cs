using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A chair customers walk to. It carries the tag "kursi" while free; a customer that picks it holds it, and the
/// tag goes (so no other customer picks it) until the holder gets up or leaves the scene. Its seat collider is
/// there only while the holder is close, so a customer walking past another chair never sits down on it.
/// </summary>
public class Chair : Behaviour
{
    public const string FreeTag = "kursi";
    public const string TakenTag = "kursidipakai";

    public const float SeatReach = 1.2f;

    /// <summary>What the customer's bubble and the order list call this seat: the table's number and a letter.</summary>
    public string label = "";

    public NPCpembeli? holder;
    public Collider? seat;

    public bool IsFree => holder == null;

    /// <summary>Picks an active free chair for <paramref name="customer"/> and holds it; null when every chair is taken.</summary>
    public static Transform? Claim(GameLoop loop, NPCpembeli customer)
    {
        var marker = loop.FindWithTag(FreeTag);
        if (marker is null) return null;
        if (marker.GetComponent<Chair>() is { } chair)
        {
            chair.holder = customer;
            marker.Tag = TakenTag;
        }
        return marker.Transform;
    }

    /// <summary>Lets the chair go when <paramref name="customer"/> still holds it.</summary>
    public static void Release(Transform? chairMarker, NPCpembeli customer)
    {
        if (chairMarker == null || chairMarker.gameObject.GetComponent<Chair>() is not { } chair) return;
        if (chair.holder != customer) return;
        chair.holder = null;
        if (!chair.IsDestroyed) chair.gameObject.Tag = FreeTag;
    }

    protected override void FixedUpdate()
    {
        if (seat == null) return;
        bool near = false;
        if (holder is { IsDestroyed: false } h)
        {
            var d = h.transform.Position - transform.Position;
            near = d.X * d.X + d.Z * d.Z < SeatReach * SeatReach;
        }
        if (seat.enabled != near) seat.enabled = near;
    }

    protected override void OnDisable()
    {
        // A chair that is put away (its table gone) comes back free.
        holder = null;
        gameObject.Tag = FreeTag;
    }
}
