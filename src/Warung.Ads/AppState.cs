/*
 * Passed by AppStateNotifier.Report to the Changed listeners through the hub's Deliver.
 */
namespace Warung.Ads;

public enum AppState
{
    Foreground,
    Background,
}
