/*
 * Passes the arguments, game set-up and console writers to App.Run, whose result becomes the exit
 * code.
 */
using Brambo.Game;
using Brambo.Launch;

namespace Brambo;

public static class Program
{
    public static int Main(string[] args) => App.Run(args, new GameSetup(), Console.Out, Console.Error);
}
