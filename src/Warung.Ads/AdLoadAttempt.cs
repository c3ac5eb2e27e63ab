namespace Warung.Ads;

/// <summary>One load as the failure policy sees it: which network, which kind, which unit or placement.</summary>
public readonly record struct AdLoadAttempt(AdNetworkKind Network, AdFormat Format, string Unit);
