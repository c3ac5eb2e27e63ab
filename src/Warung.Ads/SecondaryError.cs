namespace Warung.Ads;

/// <summary>Why the secondary network could not start, load or show.</summary>
public enum SecondaryError
{
    InvalidArgument,
    StartFailed,
    NotStarted,
    NoFill,
    NotReady,
    AlreadyShowing,
    Internal,
}
