using System.Reflection;

namespace Pelmorva.Desktop;

/// <summary>The game's version, set in one place (the Version of this project's file), and the commit it was built
/// from, which the build adds after a '+' when it is made from a git checkout.</summary>
internal static class AppVersion
{
    static readonly string Informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? "0";

    /// <summary>The short form a player quotes: "0.2.0".</summary>
    public static string Short => Informational.Split('+')[0];

    /// <summary>The commit the program was built from, or null when the build did not know it.</summary>
    public static string? Commit => Informational.Split('+') is [_, var c, ..] && c.Length > 0 ? c : null;

    /// <summary>The version with the commit, as the log and <c>--version --verbose</c> give it.</summary>
    public static string Long => Commit is { } c ? $"{Short} (commit {c})" : $"{Short} (commit unknown)";
}
