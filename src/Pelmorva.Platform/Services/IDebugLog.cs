namespace Pelmorva.Platform.Services;

/// <summary>Plain diagnostic lines, without levels.</summary>
public interface IDebugLog
{
    void Log(string message);
}
