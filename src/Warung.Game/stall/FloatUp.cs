using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Drifts its object slowly upwards: a word that rises off a customer and fades with its object.</summary>
public class FloatUp : Behaviour
{
    public float speed = 0.6f;

    protected override void Update() => transform.Position += new Vector3(0f, speed * Time.DeltaTime, 0f);
}
