using Brambo.Engine.Rendering;

namespace Brambo.Engine.Raylib.Graphics;

/// <summary>Draws of one mesh: entries <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> of the draw list.</summary>
/// <param name="Blended">Translucent draws, blended over what lies behind; opaque ones are written without blending.</param>
internal readonly record struct DrawBatch(Mesh Mesh, int Start, int Count, bool Instanced, bool Blended = false);
