/*
 * Gives the binder tests a target whose members differ in type, visibility and access. Pairs such
 * as speed and Speed have separate storage, so a test can tell which one a binder reached. The
 * string indexer lets tests get at the private members without reflection.
 */
using System.Numerics;
using SmoothieSprint.Platform;

namespace SmoothieSprint.Tests.Variables;

/// <summary>A component with one member of every shape a binder meets: fields and properties, public and hidden.</summary>
public sealed class BinderTarget : Component
{
    public float speed;
    public int count;
    public bool flag;
    public Vector3 offset;
    public Node? follow;

    /// <summary>
    /// Can feed a variable but not be set. Its value differs from that of ReadOnlySpeed, so the two
    /// cases cannot be confused.
    /// </summary>
    public readonly float fixedSpeed = 4f;
    /// <summary>
    /// A float would convert to double implicitly, yet a float binder is expected to refuse this
    /// field.
    /// </summary>
    public double wide;
    /// <summary>
    /// Holds what WriteOnlySpeed received, since that property has no getter.
    /// </summary>
    public float written;

    private float hiddenSpeed;

    public float Speed { get; set; }

    public int Count { get; private set; }

    public bool Flag { get; set; }

    public Vector3 Offset { get; set; }

    public Node? Follow { get; set; }

    public float ReadOnlySpeed => 3f;

    public float WriteOnlySpeed
    {
        set => written = value;
    }

    private int HiddenCount { get; set; }

    /// <summary>
    /// Along with the string indexer this makes two properties named Item, so a lookup by that name
    /// is ambiguous.
    /// </summary>
    public int this[int index] => index;

    /// <summary>Reads and writes the hidden members by the name a binder would use.</summary>
    public float this[string member]
    {
        get => member switch
        {
            nameof(speed) => speed,
            nameof(hiddenSpeed) => hiddenSpeed,
            nameof(Speed) => Speed,
            nameof(count) => count,
            nameof(Count) => Count,
            nameof(HiddenCount) => HiddenCount,
            _ => throw new ArgumentOutOfRangeException(nameof(member), member, null),
        };
        set
        {
            switch (member)
            {
                case nameof(speed): speed = value; break;
                case nameof(hiddenSpeed): hiddenSpeed = value; break;
                case nameof(Speed): Speed = value; break;
                case nameof(count): count = (int)value; break;
                case nameof(Count): Count = (int)value; break;
                case nameof(HiddenCount): HiddenCount = (int)value; break;
                // An unlisted name throws, so a misspelled member fails the test instead of
                // passing unnoticed.
                default: throw new ArgumentOutOfRangeException(nameof(member), member, null);
            }
        }
    }
}
