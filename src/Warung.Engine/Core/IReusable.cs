namespace Warung.Engine;

/// <summary>
/// A behaviour on a pooled copy that keeps run state in its own fields. When the copy is taken from its pool
/// again, the pool calls <see cref="ResetForReuse"/> before Awake and OnEnable run, so the behaviour can put
/// those fields back to how the copy was built. A copy that has never been out (built spare) is not reset. What the engine knows about (active flags, poses, enabled
/// flags, bodies, animators, texts) the pool puts back by itself.
/// </summary>
public interface IReusable
{
    void ResetForReuse();
}
