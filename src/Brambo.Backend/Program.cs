/*
 * Returns RunAsync's exit code, or 70 after one error line when an exception escapes.
 */
using Brambo.Backend;

try
{
    return await BackendProgram.RunAsync(args, Console.Out, Console.Error);
}
catch (Exception failure)
{
    Console.Error.WriteLine($"Brambo backend: unexpected failure: {failure.Message}");
    return (int)StartFailure.Unexpected;
}
