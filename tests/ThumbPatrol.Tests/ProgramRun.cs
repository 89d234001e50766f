/*
 * Finds the entry point by reflection, swaps the console writers for string writers, invokes it
 * and puts the old writers back, even when it throws.
 */
namespace ThumbPatrol.Tests;

/// <summary>Runs the program's entry point in this process, with its standard output and error captured.</summary>
internal static class ProgramRun
{
    /// <summary>
    /// Console.Out and Console.Error belong to the whole process, so runs from parallel tests must
    /// take turns.
    /// </summary>
    private static readonly object Console_ = new();

    public static (int ExitCode, string Out, string Error) Run(params string[] args)
    {
        var entry = typeof(ProgramOptions).Assembly.EntryPoint!;
        lock (Console_)
        {
            var (oldOut, oldError) = (Console.Out, Console.Error);
            using var output = new StringWriter();
            using var error = new StringWriter();
            Console.SetOut(output);
            Console.SetError(error);
            try
            {
                // The outer array makes the string array one parameter; the entry point must
                // return int.
                int code = (int)entry.Invoke(null, new object[] { args })!;
                return (code, output.ToString(), error.ToString());
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
        }
    }
}
