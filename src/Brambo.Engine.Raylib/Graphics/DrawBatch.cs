using Brambo.Engine.Rendering;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Draws of one mesh: entries <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> of the draw list.</summary>
/// <param name="Instanced">Many enough that a program drawing through raylib's own calls would draw them in one
/// instanced call rather than one by one (the renderer draws every batch instanced; frame recordings keep this).</param>
/// <param name="Blended">Translucent draws, blended over what lies behind; opaque ones are written without blending.</param>
internal readonly record struct DrawBatch(Mesh Mesh, int Start, int Count, bool Instanced, bool Blended = false);
