using System.Diagnostics;
using System.Reflection;

namespace Holdfast.Bench;

/// <summary>
/// The game's endpoint server as a process of its own, started with dotnet on a free loopback port; its address
/// is read from the line it prints. The token and a PostgreSQL connection string go in its environment, never on
/// its command line. <see cref="Kill"/> ends it with SIGKILL, in the middle of whatever it does.
/// </summary>
public sealed class ServerProcess : IDisposable
{
    public const string ListeningLine = "Holdfast server listening on ";

    private readonly Process _process;

    private ServerProcess(Process process, string address)
    {
        _process = process;
        Address = address;
    }

    public string Address { get; }

    public int Id => _process.Id;

    /// <summary>The server's dll, as the build of this assembly found it.</summary>
    public static string DefaultPath(Assembly assembly) =>
        assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "ServerPath").Value!;

    /// <param name="postgres">A PostgreSQL connection string; null keeps the events in the SQLite file <paramref name="sqlitePath"/>.</param>
    public static ServerProcess Start(string serverDll, string token, int rotation, string sqlitePath, string? postgres)
    {
        if (!File.Exists(serverDll))
        {
            throw new FileNotFoundException($"the server is built with the solution; not found at {serverDll}", serverDll);
        }

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { serverDll, "--urls", "http://127.0.0.1:0", "--database", sqlitePath })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["Events__Token"] = token;
        start.Environment["Events__ScrambleRotation"] = rotation.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["Database__Postgres"] = postgres ?? string.Empty;
        start.Environment["Logging__LogLevel__Default"] = "Warning";

        var process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();

        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(ListeningLine, StringComparison.Ordinal))
                {
                    return line[ListeningLine.Length..].Trim();
                }
            }

            return null;
        });
        if (!reading.Wait(TimeSpan.FromSeconds(60)) || reading.Result is not { } address)
        {
            process.Kill();
            process.WaitForExit();
            string said;
            lock (errors)
            {
                said = errors.ToString().Trim();
            }

            throw new InvalidOperationException($"the server did not say where it listens (exit {(process.HasExited ? process.ExitCode : -1)}): {said}");
        }

        // the rest of what it prints is read and dropped, so that a full pipe never stops it
        _ = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() != null)
            {
            }
        });
        return new ServerProcess(process, address);
    }

    /// <summary>SIGKILL: no shutdown of its own, no flush of anything.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
