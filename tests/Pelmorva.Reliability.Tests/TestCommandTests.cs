using System.Diagnostics;
using System.Runtime.Versioning;

namespace Pelmorva.Reliability.Tests;

/// <summary>
/// The test command on a machine whose own package manager is busy. The command runs as it is, a copy in a throwaway
/// folder, with stand-ins on its PATH for apt-get, dpkg-query, id and dotnet, and for date and sleep, which keep a
/// clock of their own: no root, no real package manager, no real waiting. The stand-in apt-get behaves as apt-get does
/// when another one holds its locks: `update` gives up at once while the package lists' lock is taken, `install`
/// waits for the dpkg lock as long as its DPkg::Lock::Timeout allows and then gives up; its messages follow the
/// machine's language (German here) unless LC_ALL=C.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class TestCommandTests : IDisposable
{
    const string Waiting = "Waiting for another package manager to finish…";
    const int Never = 1_000_000;

    readonly string folder = Built.TempFolder();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // lists lock let go at (s), dpkg lock let go at (s), another fault of apt-get → exit code, waited (s), apt-get
    // tries
    [Theory]
    [InlineData(0, 0, false, 0, 0, 2)]            // nothing in the way: one update, one install, no word of waiting
    [InlineData(30, 0, false, 0, 30, 12)]         // an update elsewhere: tried again every 3 s until the lists are free
    [InlineData(0, 200, false, 0, 200, 3)]        // an install elsewhere: apt-get waits for the dpkg lock itself
    [InlineData(0, Never, false, 1, 600, 3)]      // never let go: gives up after ten minutes, runs no tests
    [InlineData(Never, 0, false, 1, 600, 201)]
    [InlineData(0, 0, true, 1, 0, 2)]             // not a lock: gives up at once, as before
    public void The_command_waits_for_another_package_manager_up_to_ten_minutes_and_says_so_once(
        int listsFreeAt, int dpkgFreeAt, bool otherFault, int exitCode, int waited, int tries)
    {
        var (code, output, clock, calls) = Run(listsFreeAt, dpkgFreeAt, otherFault);

        Assert.True(exitCode == code, output);
        Assert.Equal(waited, clock);
        Assert.Equal(tries, calls.Length);
        Assert.Equal(waited > 0 ? 1 : 0, Count(output, Waiting));
        // Every try is bounded by what is left of the ten minutes.
        Assert.All(calls, c => Assert.InRange(c.Timeout, 0, 600 - c.At));
        if (exitCode == 0)
        {
            Assert.EndsWith("3 passed, 0 failed", output.TrimEnd());
            Assert.Equal(["update", "install"], calls.Select(c => c.Command).Distinct());
        }
        else
        {
            Assert.DoesNotContain("passed,", output);
            Assert.Contains("apt-get could not install: xvfb fonts-noto-cjk", output);
            Assert.Equal(waited == 600 ? 1 : 0, Count(output, "still holds apt's lock after 10 minutes"));
        }
    }

    static int Count(string text, string part) => text.Split(part).Length - 1;

    sealed record Call(int At, int Timeout, string Command);

    (int Code, string Output, int Clock, Call[] Calls) Run(int listsFreeAt, int dpkgFreeAt, bool otherFault)
    {
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var state = Directory.CreateDirectory(Path.Combine(folder, "state")).FullName;
        var checkout = Directory.CreateDirectory(Path.Combine(folder, "checkout")).FullName;
        File.Copy(Path.Combine(Built.Repo, "test"), Path.Combine(checkout, "test"));
        File.WriteAllText(Path.Combine(state, "clock"), "0\n");
        File.WriteAllText(Path.Combine(state, "missing"), "xvfb\nfonts-noto-cjk\n");

        Tool(bin, "date", """cat "$FAKE/clock" """);
        Tool(bin, "sleep", """echo $(( $(cat "$FAKE/clock") + $1 )) > "$FAKE/clock" """);
        Tool(bin, "id", "echo 0");
        Tool(bin, "dpkg-query", """
            p=${!#}
            if grep -qx "$p" "$FAKE/missing"; then echo "dpkg-query: no packages found matching $p" >&2; exit 1; fi
            printf 'install ok installed'
            """);
        Tool(bin, "dotnet", """echo "Passed!  - Failed:     0, Passed:     3, Skipped:     0, Total:     3" """);
        Tool(bin, "apt-get", """
            now=$(cat "$FAKE/clock"); timeout=0; cmd=
            while [ $# -gt 0 ]; do
              case "$1" in
                -o) case "$2" in DPkg::Lock::Timeout=*) timeout=${2#*=};; esac; shift;;
                update|install) [ -n "$cmd" ] || cmd=$1;;
              esac
              shift
            done
            echo "$now $timeout $cmd" >> "$FAKE/calls"
            held() {
              if [ "${LC_ALL:-}" = C ]; then
                echo "E: Could not get lock $1. It is held by process 4242 (unattended-upgr)"
              else
                echo "E: Sperre $1 konnte nicht bezogen werden. Sie wird von Prozess 4242 (unattended-upgr) gehalten."
              fi
              exit 100
            }
            if [ "$cmd" = update ]; then
              [ "$now" -ge "$LISTS_FREE_AT" ] || held /var/lib/apt/lists/lock
              echo "Reading package lists..."; exit 0
            fi
            if [ "$now" -lt "$DPKG_FREE_AT" ]; then
              if [ $((now + timeout)) -lt "$DPKG_FREE_AT" ]; then
                echo $((now + timeout)) > "$FAKE/clock"
                held /var/lib/dpkg/lock-frontend
              fi
              echo "$DPKG_FREE_AT" > "$FAKE/clock"
            fi
            if [ "$OTHER_FAULT" = 1 ]; then echo "E: Unable to locate package xvfb"; exit 100; fi
            : > "$FAKE/missing"
            """);

        var psi = new ProcessStartInfo("/bin/bash")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(checkout, "test"));
        psi.Environment["PATH"] = bin + ":/usr/bin:/bin";
        psi.Environment["FAKE"] = state;
        // The command's release step builds the game; here a program stands given, so it is passed over.
        psi.Environment["PELMORVA_PROGRAM"] = "/bin/true";
        psi.Environment["LANG"] = "de_DE.UTF-8";
        psi.Environment.Remove("LC_ALL");
        psi.Environment["LISTS_FREE_AT"] = listsFreeAt.ToString();
        psi.Environment["DPKG_FREE_AT"] = dpkgFreeAt.ToString();
        psi.Environment["OTHER_FAULT"] = otherFault ? "1" : "0";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd() + stderr.Result;
        Assert.True(p.WaitForExit(60_000), output);

        var calls = File.Exists(Path.Combine(state, "calls"))
            ? File.ReadAllLines(Path.Combine(state, "calls")).Select(l => l.Split(' '))
                .Select(f => new Call(int.Parse(f[0]), int.Parse(f[1]), f[2])).ToArray()
            : [];
        return (p.ExitCode, output, int.Parse(File.ReadAllText(Path.Combine(state, "clock")).Trim()), calls);
    }

    static void Tool(string bin, string name, string body)
    {
        var path = Path.Combine(bin, name);
        File.WriteAllText(path, "#!/bin/bash\n" + body.Trim() + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
