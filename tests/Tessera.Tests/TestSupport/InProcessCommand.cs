namespace Tessera.Tests;

/// <summary>
/// Runs one of the program's commands inside the test process, as <c>Program.Main</c> would, and returns its exit
/// status with what it printed. The console is the process's own: callers run in the serial collection.
/// </summary>
public static class InProcessCommand
{
    public static (int Exit, string Out, string Err) Run(Func<int> command)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (previousOut, previousErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try { return (command(), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousErr);
        }
    }
}
