using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Once its customer has sat down, slides it the last bit onto its chair and turns it to the table, so it sits
/// on the seat rather than beside it. The visit's own rules never read where a seated customer stands.
/// </summary>
public class SeatOnChair : Behaviour, IReusable
{
    public const float SlideSpeed = 2f;

    /// <summary>The customer's own bowl on the table, shown while it eats what it was served.</summary>
    public GameObject? bowl;

    private NPCpembeli? _customer;

    protected override void Start() => _customer = GetComponent<NPCpembeli>();

    public void ResetForReuse() => _customer = null;

    protected override void Update()
    {
        bool eating = _customer is { IsSeated: true, AcceptedBowl: not null };
        if (bowl != null && bowl.ActiveSelf != eating) bowl.SetActive(eating);
        if (_customer is not { IsSeated: true } c || c.ChairTarget is not { } chair) return;
        var here = transform.Position;
        var seat = new Vector3(chair.Position.X, here.Y, chair.Position.Z);
        var toward = seat - here;
        float step = SlideSpeed * Time.DeltaTime;
        transform.Position = toward.Length() <= step ? seat : here + Vector3.Normalize(toward) * step;
        var facing = chair.Forward;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-6f) transform.LookAt(transform.Position + facing);
    }
}
