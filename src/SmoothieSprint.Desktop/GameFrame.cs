using System.Numerics;

namespace SmoothieSprint.Desktop;

/// <summary>
/// The game's frame is left-handed (+X right, +Z forward, Y up); OpenGL's is right-handed. The
/// renderer mirrors X once, here, for every position, direction and matrix it hands to the GPU.
/// Mirroring also turns the game's clockwise front faces into OpenGL's counter-clockwise ones, so
/// ordinary back-face culling stays right.
/// </summary>
public static class GameFrame
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToGl(Vector3 game) => new(-game.X, game.Y, game.Z);

    /// <summary>A game-space model matrix as raylib wants it: mirrored after placing, in raylib's column layout.</summary>
    public static Matrix4x4 ModelToGl(Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(gameLocalToWorld * Mirror);
}
