namespace SirenStreet.App;

/// <summary>Starts the game: <c>SirenStreet --help</c> lists the flags.</summary>
public static class Program
{
    /// <summary>Entry point; returns 0 when done, 1 when the game or a script failed, 2 for a bad command line.</summary>
    public static int Main(string[] args) => GameRun.Run(args, Console.Out, Console.Error);
}
