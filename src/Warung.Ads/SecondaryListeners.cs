namespace Warung.Ads;

/// <summary>Hears how the secondary network's start-up ended.</summary>
public interface ISecondaryStartListener
{
    void OnStartComplete();
    void OnStartFailed(SecondaryError error, string message);
}

/// <summary>Hears how a placement's load ended.</summary>
public interface ISecondaryLoadListener
{
    void OnLoaded(string placement);
    void OnLoadFailed(string placement, SecondaryError error, string message);
}

/// <summary>Hears what happened to a show.</summary>
public interface ISecondaryShowListener
{
    void OnShowStarted(string placement);
    void OnShowClicked(string placement);
    void OnShowComplete(string placement, ShowCompletion completion);
    void OnShowFailed(string placement, SecondaryError error, string message);
}
