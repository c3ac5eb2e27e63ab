using System.Numerics;

namespace Warung.Engine;

internal enum PhysicsEventKind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>A callback waiting for <see cref="PhysicsWorld.DispatchCallbacks"/>; point and velocity only for contacts that begin.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 RelativeVelocity);
