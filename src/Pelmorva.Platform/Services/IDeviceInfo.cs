namespace Pelmorva.Platform.Services;

public enum DevicePlatform { Desktop, Android, IOS }

/// <summary>What the game may know about the machine it runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>Two-letter language code of the system locale, e.g. "zh" or "en".</summary>
    string Language { get; }
    string UniqueIdentifier { get; }
    DevicePlatform Platform { get; }
    /// <summary>Whether the screen is kept from dimming while the game runs.</summary>
    bool KeepScreenOn { get; set; }
}
