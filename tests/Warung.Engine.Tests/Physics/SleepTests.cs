using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// Resting bodies fall asleep, and whatever could move them wakes them. Each case runs two copies of one scene,
/// one whose bodies may sleep and one whose bodies never do, through the same change: they must end in the same
/// place with the same callbacks.
/// </summary>
public class SleepTests
{
    public enum Change
    {
        Nothing, Gravity, UseGravity, Mass, Drag, Kinematic, Constraints, Push, Force, Spin, Teleport, Moved,
        BoxGrows, GroundOff, GroundTilts, GroundDeactivated, WallThrough, WallMovedThrough, VolumeMoved, VolumeOff, RollsIntoVolume, CrateDropped,
        PlatformRises, PusherSweeps, BoxRemoved,
    }

    public static TheoryData<Change> Changes() => new(Enum.GetValues<Change>());

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_sleeping_world_ends_where_one_that_never_sleeps_does(Change change)
    {
        var sleeping = new Scene(allowSleep: true, change);
        var awake = new Scene(allowSleep: false, change);
        foreach (var s in new[] { sleeping, awake }) s.Physics.Steps(150);
        Assert.Equal(0, sleeping.Physics.World.AwakeBodyCount);
        Assert.Equal(change == Change.BoxRemoved ? 5 : 4, awake.Physics.World.AwakeBodyCount);

        for (int step = 0; step < 200; step++)
            foreach (var s in new[] { sleeping, awake })
            {
                s.Apply(change, step);
                s.Physics.Steps(1);
            }

        var expected = awake.Poses();
        var actual = sleeping.Poses();
        for (int i = 0; i < expected.Length; i++)
        {
            // Waking starts from rest where the other world still crept, so allow a little for a long slide.
            var (name, from, to) = expected[i];
            float allowed = 0.02f + 0.05f * Vector3.Distance(from, to);
            Assert.True(Vector3.Distance(to, actual[i].To) < allowed, $"{name} at {actual[i].To}, expected about {to}");
        }
        Assert.Equal(awake.Callbacks(), sleeping.Callbacks());
        if (change == Change.RollsIntoVolume) Assert.Contains("volume: TriggerEnter ball", sleeping.Callbacks());
    }

    [Fact]
    public void A_body_asleep_in_a_volume_and_on_the_ground_keeps_both_without_exits()
    {
        var s = new Scene(allowSleep: true, Change.Nothing);
        s.Physics.Steps(400);
        Assert.Equal(0, s.Physics.World.AwakeBodyCount);
        Assert.Contains("player: TriggerEnter volume", s.Callbacks());
        Assert.Contains("ground: TriggerEnter sensor", s.Callbacks());
        Assert.DoesNotContain(s.Callbacks(), c => c.Contains("Exit"));
    }

    /// <summary>
    /// A ground; a capsule standing in a volume; a box; a ball with a sensor (a trigger) that reaches into the
    /// ground; a ball floating without gravity; a kinematic platform and pusher and a wall off to the side.
    /// Everything settles within the first second.
    /// </summary>
    private sealed class Scene
    {
        public readonly PhysicsScene Physics = new();
        private readonly GameObject _ground, _player, _box, _ball, _volume, _platform, _pusher, _wall, _balloon;
        private readonly List<GameObject> _all = new();
        private readonly Dictionary<GameObject, Vector3> _rested = new();
        private readonly List<string> _callbacks = new();

        public Scene(bool allowSleep, Change change)
        {
            Physics.World.AllowSleep = allowSleep;
            _ground = Physics.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            _player = Physics.Object("player", new Vector3(0, 1f, 0));
            _player.AddComponent<CapsuleCollider>();
            PhysicsScene.AddBody(_player).freezeRotation = true;
            _box = Physics.Box("box", new Vector3(4, 0.5f, 0));
            PhysicsScene.AddBody(_box);
            if (change == Change.BoxRemoved)
            {
                // Something resting on the box, left in the air when the box goes.
                var top = Physics.Box("top", new Vector3(4, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.5f));
                PhysicsScene.AddBody(top);
                _all.Add(top);
            }
            _ball = Physics.Object("ball", new Vector3(-4, 0.5f, 0));
            _ball.AddComponent<SphereCollider>();
            PhysicsScene.AddBody(_ball);
            var sensor = Physics.Object("sensor", new Vector3(-4, 0f, 0));
            sensor.Transform.SetParent(_ball.Transform, worldPositionStays: true);
            sensor.AddComponent<SphereCollider>(c => { c.radius = 0.2f; c.isTrigger = true; });
            _volume = Physics.Box("volume", new Vector3(0, 1f, 0), new Vector3(2, 2, 2), trigger: true);
            _platform = Physics.Box("platform", new Vector3(10, 0.25f, 0), new Vector3(3, 0.5f, 3));
            PhysicsScene.AddBody(_platform, kinematic: true);
            _pusher = Physics.Box("pusher", new Vector3(-8, 0.5f, 0), new Vector3(0.5f, 1, 2));
            PhysicsScene.AddBody(_pusher, kinematic: true);
            _balloon = Physics.Object("balloon", new Vector3(8, 3, 4));
            _balloon.AddComponent<SphereCollider>();
            PhysicsScene.AddBody(_balloon, gravity: false);
            _wall = Physics.Box("sidewall", new Vector3(4.4f, 0.5f, 8f), new Vector3(0.4f, 2, 2));
            _all.AddRange(new[] { _ground, _player, _box, _ball, _volume, _platform, _pusher, _wall, _balloon });
            foreach (var o in _all.Where(o => o != _platform && o != _pusher))
                o.AddComponent<StepLog>().Write = e => _callbacks.Add($"{o.Name}: {e}");
        }

        public void Apply(Change change, int step)
        {
            if (step == 0)
                foreach (var o in _all) _rested[o] = o.Transform.Position;
            var box = _box.GetComponent<Rigidbody>()!;
            if (change == Change.PlatformRises)
            {
                // Slide the box onto the platform first, then lift the platform a little each step.
                if (step == 0) _box.Transform.Position = new Vector3(10, 1.01f, 0);
                else if (step >= 60 && step < 120) _platform.Transform.Position += new Vector3(0, 0.01f, 0);
                return;
            }
            if (change == Change.PusherSweeps)
            {
                if (step < 100) _pusher.Transform.Position += new Vector3(0.05f, 0, 0);
                return;
            }
            if (step != 0) return;
            switch (change)
            {
                case Change.Nothing: break;
                case Change.Gravity: Physics.World.Gravity = new Vector3(3f, -9.81f, 0); break;
                case Change.UseGravity: _balloon.GetComponent<Rigidbody>()!.useGravity = true; break;
                case Change.Mass: _player.GetComponent<Rigidbody>()!.mass = 3f; break;
                case Change.Drag: box.drag = 5f; box.velocity = new Vector3(3, 0, 0); break;
                case Change.Kinematic: box.isKinematic = true; box.isKinematic = false; break;
                case Change.Constraints: _ball.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezePositionY; break;
                case Change.Push: box.AddForce(new Vector3(3, 0, 0), ForceMode.Impulse); break;
                case Change.Force: box.AddForce(new Vector3(0, 0, 200)); break;
                case Change.Spin: _ball.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(0, 0, -4); break;
                case Change.Teleport: _box.Transform.Position = new Vector3(0, 3f, 0); break;
                case Change.Moved: _player.Transform.Position += new Vector3(0.5f, 0, 0); break;
                case Change.BoxGrows: _box.GetComponent<BoxCollider>()!.size = new Vector3(2, 2, 2); break;
                case Change.GroundOff: _ground.GetComponent<BoxCollider>()!.enabled = false; break;
                case Change.GroundTilts: _ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f); break;
                case Change.GroundDeactivated: _ground.SetActive(false); break;
                case Change.WallThrough:
                    Keep(Physics.Box("wall", new Vector3(4.4f, 0.5f, 0), new Vector3(0.4f, 2, 2)));
                    break;
                case Change.WallMovedThrough: _wall.Transform.Position = new Vector3(4.4f, 0.5f, 0); break;
                case Change.VolumeMoved: _volume.Transform.Position = new Vector3(4, 1f, 0); break;
                case Change.RollsIntoVolume: _ball.GetComponent<Rigidbody>()!.velocity = new Vector3(4, 0, 0); break;
                case Change.VolumeOff: _volume.GetComponent<BoxCollider>()!.enabled = false; break;
                case Change.CrateDropped:
                    var crate = Physics.Box("crate", new Vector3(4.3f, 2f, 0));
                    PhysicsScene.AddBody(crate);
                    Keep(crate);
                    break;
                case Change.BoxRemoved: _box.SetActive(false); break;
            }
        }

        // "ball: TriggerExit ground" belongs to the ball's trigger pair with the ground, "ball: CollisionExit ground" to its contact.
        private static string PairOf(string callback)
        {
            var parts = callback.Split(' ');
            return $"{parts[0]} {parts[1][..7]} {parts[2]}";
        }

        private void Keep(GameObject o)
        {
            _all.Add(o);
            _rested[o] = o.Transform.Position;
        }

        public (string Name, Vector3 From, Vector3 To)[] Poses() =>
            _all.Select(o => (o.Name, _rested[o], o.Transform.Position)).ToArray();

        /// <summary>The callbacks of each pair in the order they came. A body woken from rest may reach the same event
        /// a step or two apart from one that crept, and the order between pairs within a step is not fixed.</summary>
        public string[] Callbacks() => _callbacks.GroupBy(PairOf)
            .OrderBy(g => g.Key, StringComparer.Ordinal).SelectMany(g => g).ToArray();
    }

    private sealed class StepLog : Behaviour
    {
        public Action<string> Write = _ => { };

        protected internal override void OnTriggerEnter(Collider other) => Write($"TriggerEnter {other.name}");
        protected internal override void OnTriggerExit(Collider other) => Write($"TriggerExit {other.name}");
        protected internal override void OnCollisionEnter(Collision collision) => Write($"CollisionEnter {collision.gameObject.Name}");
        protected internal override void OnCollisionExit(Collision collision) => Write($"CollisionExit {collision.gameObject.Name}");
    }
}
