using System.Numerics;
using MarbleChain.Platform;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Everything a cached field layer was drawn from, written down exactly: numbers by their bits and
/// objects by reference. Two signatures are equal only when drawing them would give the same pixels, so
/// a layer is never shown for a field that has changed (no hash, so no collision either). Recording
/// reuses its buffers: nothing is allocated once they have grown.
/// </summary>
public sealed class FieldSignature
{
    private int[] _numbers = new int[256];
    private object?[] _objects = new object?[16];
    private int _numberCount, _objectCount;

    public void Clear()
    {
        Array.Clear(_objects, 0, _objectCount);
        _numberCount = 0;
        _objectCount = 0;
    }

    public void Add(int value)
    {
        if (_numberCount == _numbers.Length) Array.Resize(ref _numbers, _numbers.Length * 2);
        _numbers[_numberCount++] = value;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Rgba c) => Add(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    /// <summary>An object that is compared by reference (a renderer) or a string compared by its characters.</summary>
    public void Add(object? o)
    {
        if (_objectCount == _objects.Length) Array.Resize(ref _objects, _objects.Length * 2);
        _objects[_objectCount++] = o;
    }

    public bool SameAs(FieldSignature other)
    {
        if (_numberCount != other._numberCount || _objectCount != other._objectCount) return false;
        if (!_numbers.AsSpan(0, _numberCount).SequenceEqual(other._numbers.AsSpan(0, _numberCount))) return false;
        for (int i = 0; i < _objectCount; i++)
        {
            var a = _objects[i];
            var b = other._objects[i];
            if (ReferenceEquals(a, b)) continue;
            if (a is string sa && b is string sb && string.Equals(sa, sb, StringComparison.Ordinal)) continue;
            return false;
        }
        return true;
    }

    public void CopyFrom(FieldSignature other)
    {
        Clear();
        if (_numbers.Length < other._numberCount) _numbers = new int[other._numbers.Length];
        if (_objects.Length < other._objectCount) _objects = new object?[other._objects.Length];
        Array.Copy(other._numbers, _numbers, other._numberCount);
        Array.Copy(other._objects, _objects, other._objectCount);
        _numberCount = other._numberCount;
        _objectCount = other._objectCount;
    }

    /// <summary>Forgets what was recorded, so nothing compares equal to it until it is written again.</summary>
    public void Invalidate()
    {
        Clear();
        Add(-1);
        Add(this);
    }
}
