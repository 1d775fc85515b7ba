using System.Numerics;

namespace SmoothieSprint.Variables;

/// <summary>A shared 3D vector.</summary>
public class Vector3Variable : VariableSO<Vector3>
{
}
