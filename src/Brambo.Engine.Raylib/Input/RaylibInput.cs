using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brambo.Engine.Raylib.Input;

/// <summary>Drains raylib's key and character queues every frame, so that quick taps are never lost.</summary>
internal sealed class RaylibInput
{
    private readonly List<KeyboardKey> keys = new();
    private readonly List<int> chars = new();

    public IReadOnlyList<KeyboardKey> KeysPressed => keys;

    public IReadOnlyList<int> Characters => chars;

    public void Poll()
    {
        keys.Clear();
        chars.Clear();
        for (var k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed()) keys.Add((KeyboardKey)k);
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed()) chars.Add(c);
    }
}
