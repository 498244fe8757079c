namespace Zindo.Engine;

/// <summary>The keys the game reads. Hosts map physical keys, pads and scripts onto these.</summary>
public enum Key
{
    Left, Right, Up, Down, Space, Enter, Escape, Alpha2,
    A, D, W, S,
}
