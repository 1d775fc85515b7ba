using System.Numerics;

namespace SmoothieSprint.Variables;

/// <summary>A shared 2D vector.</summary>
public class Vector2Variable : VariableSO<Vector2>
{
}
