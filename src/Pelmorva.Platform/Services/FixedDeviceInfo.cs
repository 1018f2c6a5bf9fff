namespace Pelmorva.Platform.Services;

/// <summary>Device facts given by the caller: for tests and the headless host.</summary>
public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string Language { get; set; } = "en";
    public string UniqueIdentifier { get; set; } = "headless-device";
    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;
    public bool KeepScreenOn { get; set; }
}
