/*
 * Starts the program's own assembly under the dotnet host, passes the arguments on one by one, and
 * returns the exit code with both captured streams.
 */
using System.Diagnostics;

namespace ThumbPatrol.Tests;

/// <summary>Runs the program in a process of its own: what differs from one process to the next shows only there.</summary>
internal static class ProgramProcess
{
    public static (int ExitCode, string Out, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Environment.CurrentDirectory,
        };
        start.ArgumentList.Add(typeof(ProgramOptions).Assembly.Location);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Error is drained in the background while output is read here; reading them in turn could
        // hang once the child fills the pipe nobody is reading.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Killing the whole tree takes any child processes along.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end within two minutes");
        }
        return (process.ExitCode, output, error.Result);
    }
}
