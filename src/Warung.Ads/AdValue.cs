namespace Warung.Ads;

/// <summary>What an impression earned, in millionths of the currency. House adverts earn nothing.</summary>
public readonly record struct AdValue(long Micros, string CurrencyCode);
