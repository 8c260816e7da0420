namespace FourTricks.Desktop.Tests.Fixtures;

/// <summary>A command line as the program reads it, without running anything or printing.</summary>
internal static class ParsedLine
{
    /// <summary>The options the program would start with, or null when the line is refused.</summary>
    public static LaunchOptions? Parse(params string[] args)
    {
        LaunchOptions? parsed = null;
        var exit = CommandLine.Parse(o =>
        {
            parsed = o;
            return 0;
        }, args).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return exit == 0 ? parsed : null;
    }

    /// <summary>The lines the program would print for a refused command line.</summary>
    public static List<string> Errors(params string[] args) => CommandLine.ErrorLines(CommandLine.Parse(_ => 0, args));
}
