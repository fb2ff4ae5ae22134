namespace Patrol.Platform.Ads;

/// <summary>What an impression earned, in millionths of the currency (always 0 for test ads).</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
