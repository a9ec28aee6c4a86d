using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Security.Cryptography;

namespace MarbleChain.Persistence;

/// <summary>
/// PBKDF2-HMAC-SHA1 as the framework computes it, byte for byte, but with the output blocks derived side
/// by side. Each 20-byte block is its own chain of a thousand HMACs, and the store's 48 bytes are three of
/// them: here the three chains run in the lanes of one vector, and each HMAC is two compressions from the
/// key's padded states worked out once. The framework's derivation pays a context copy per HMAC besides,
/// and a fresh process derives a key for every setting it writes, so this is most of what a first write
/// costs. Inputs outside what this form handles (a key over one block, a long salt, more than four output
/// blocks, no vector hardware) go to the framework.
/// </summary>
internal static class Pbkdf2Sha1
{
    private const int BlockBytes = 64;
    private const int HashBytes = 20;
    private const int Lanes = 4;

    public static byte[] Derive(ReadOnlySpan<byte> password, ReadOnlySpan<byte> salt, int iterations, int length)
    {
        int blocks = (length + HashBytes - 1) / HashBytes;
        // The first HMAC's message (salt and block number) and its padding must fit one block.
        if (password.Length > BlockBytes || salt.Length + 4 + 9 > BlockBytes || blocks > Lanes || iterations < 1 || !Vector128.IsHardwareAccelerated)
            return Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA1, length);

        Span<byte> pad = stackalloc byte[BlockBytes];
        Span<Vector128<uint>> inner = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> outer = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> w = stackalloc Vector128<uint>[16];
        Span<Vector128<uint>> u = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> t = stackalloc Vector128<uint>[5];

        // The key's two padded states, the same in every lane.
        PaddedKeyState(password, 0x36, pad, w, inner);
        PaddedKeyState(password, 0x5c, pad, w, outer);

        // U1 = HMAC(password, salt || block number), each lane its own block number.
        Span<byte> first = stackalloc byte[BlockBytes];
        Span<uint> words = stackalloc uint[16 * Lanes];
        for (int lane = 0; lane < Lanes; lane++)
        {
            first.Clear();
            salt.CopyTo(first);
            BinaryPrimitives.WriteInt32BigEndian(first[salt.Length..], lane + 1);
            first[salt.Length + 4] = 0x80;
            BinaryPrimitives.WriteUInt64BigEndian(first[(BlockBytes - 8)..], (ulong)(BlockBytes + salt.Length + 4) * 8);
            for (int i = 0; i < 16; i++) words[i * Lanes + lane] = BinaryPrimitives.ReadUInt32BigEndian(first[(i * 4)..]);
        }
        for (int i = 0; i < 16; i++) w[i] = Vector128.Create(words.Slice(i * Lanes, Lanes));
        inner.CopyTo(u);
        Compress(u, w);
        Hmac2ndHalf(outer, u, w);
        u.CopyTo(t);

        // U2 … Uc, each an HMAC of the last: a 20-byte message, so both halves are one compression.
        for (int j = 1; j < iterations; j++)
        {
            HashOfHash(u, w);
            inner.CopyTo(u);
            Compress(u, w);
            Hmac2ndHalf(outer, u, w);
            for (int i = 0; i < 5; i++) t[i] ^= u[i];
        }

        // Lane by lane, the blocks one after the other, cut to the length asked for.
        Span<byte> all = stackalloc byte[Lanes * HashBytes];
        for (int block = 0; block < blocks; block++)
            for (int i = 0; i < 5; i++)
                BinaryPrimitives.WriteUInt32BigEndian(all[(block * HashBytes + i * 4)..], t[i].GetElement(block));
        return all[..length].ToArray();
    }

    private static void PaddedKeyState(ReadOnlySpan<byte> key, byte with, Span<byte> pad, Span<Vector128<uint>> w, Span<Vector128<uint>> state)
    {
        pad.Fill(with);
        for (int i = 0; i < key.Length; i++) pad[i] ^= key[i];
        for (int i = 0; i < 16; i++) w[i] = Vector128.Create(BinaryPrimitives.ReadUInt32BigEndian(pad[(i * 4)..]));
        state[0] = Vector128.Create(0x67452301u);
        state[1] = Vector128.Create(0xEFCDAB89u);
        state[2] = Vector128.Create(0x98BADCFEu);
        state[3] = Vector128.Create(0x10325476u);
        state[4] = Vector128.Create(0xC3D2E1F0u);
        Compress(state, w);
    }

    /// <summary>The block that hashes a 20-byte hash after one key block: the hash, the end mark, the length.</summary>
    private static void HashOfHash(Span<Vector128<uint>> hash, Span<Vector128<uint>> w)
    {
        for (int i = 0; i < 5; i++) w[i] = hash[i];
        w[5] = Vector128.Create(0x80000000u);
        for (int i = 6; i < 15; i++) w[i] = Vector128<uint>.Zero;
        w[15] = Vector128.Create((uint)(BlockBytes + HashBytes) * 8);
    }

    /// <summary>The outer hash of an HMAC over the inner hash in <paramref name="u"/>, left in <paramref name="u"/>.</summary>
    private static void Hmac2ndHalf(Span<Vector128<uint>> outer, Span<Vector128<uint>> u, Span<Vector128<uint>> w)
    {
        HashOfHash(u, w);
        outer.CopyTo(u);
        Compress(u, w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Rol(Vector128<uint> x, int n) => Vector128.ShiftLeft(x, n) | Vector128.ShiftRightLogical(x, 32 - n);

    /// <summary>One SHA-1 compression of the block in <paramref name="w"/> (overwritten) into <paramref name="state"/>, lane by lane.</summary>
    private static void Compress(Span<Vector128<uint>> state, Span<Vector128<uint>> w)
    {
        // Called two thousand times a key. Five rounds a step, naming the words round the circle instead of
        // moving them, keeps all five in registers; the schedule's 16 words are reached without bounds
        // checks (every index is masked to 0..15).
        ref var w0 = ref MemoryMarshal.GetReference(w);
        Vector128<uint> a = state[0], b = state[1], c = state[2], d = state[3], e = state[4];
        var k = Vector128.Create(0x5A827999u);
        for (int i = 0; i < 20; i += 5)
        {
            e += Rol(a, 5) + Choose(b, c, d) + k + Word(ref w0, i); b = Rol(b, 30);
            d += Rol(e, 5) + Choose(a, b, c) + k + Word(ref w0, i + 1); a = Rol(a, 30);
            c += Rol(d, 5) + Choose(e, a, b) + k + Word(ref w0, i + 2); e = Rol(e, 30);
            b += Rol(c, 5) + Choose(d, e, a) + k + Word(ref w0, i + 3); d = Rol(d, 30);
            a += Rol(b, 5) + Choose(c, d, e) + k + Word(ref w0, i + 4); c = Rol(c, 30);
        }
        k = Vector128.Create(0x6ED9EBA1u);
        for (int i = 20; i < 40; i += 5)
        {
            e += Rol(a, 5) + (b ^ c ^ d) + k + Word(ref w0, i); b = Rol(b, 30);
            d += Rol(e, 5) + (a ^ b ^ c) + k + Word(ref w0, i + 1); a = Rol(a, 30);
            c += Rol(d, 5) + (e ^ a ^ b) + k + Word(ref w0, i + 2); e = Rol(e, 30);
            b += Rol(c, 5) + (d ^ e ^ a) + k + Word(ref w0, i + 3); d = Rol(d, 30);
            a += Rol(b, 5) + (c ^ d ^ e) + k + Word(ref w0, i + 4); c = Rol(c, 30);
        }
        k = Vector128.Create(0x8F1BBCDCu);
        for (int i = 40; i < 60; i += 5)
        {
            e += Rol(a, 5) + Majority(b, c, d) + k + Word(ref w0, i); b = Rol(b, 30);
            d += Rol(e, 5) + Majority(a, b, c) + k + Word(ref w0, i + 1); a = Rol(a, 30);
            c += Rol(d, 5) + Majority(e, a, b) + k + Word(ref w0, i + 2); e = Rol(e, 30);
            b += Rol(c, 5) + Majority(d, e, a) + k + Word(ref w0, i + 3); d = Rol(d, 30);
            a += Rol(b, 5) + Majority(c, d, e) + k + Word(ref w0, i + 4); c = Rol(c, 30);
        }
        k = Vector128.Create(0xCA62C1D6u);
        for (int i = 60; i < 80; i += 5)
        {
            e += Rol(a, 5) + (b ^ c ^ d) + k + Word(ref w0, i); b = Rol(b, 30);
            d += Rol(e, 5) + (a ^ b ^ c) + k + Word(ref w0, i + 1); a = Rol(a, 30);
            c += Rol(d, 5) + (e ^ a ^ b) + k + Word(ref w0, i + 2); e = Rol(e, 30);
            b += Rol(c, 5) + (d ^ e ^ a) + k + Word(ref w0, i + 3); d = Rol(d, 30);
            a += Rol(b, 5) + (c ^ d ^ e) + k + Word(ref w0, i + 4); c = Rol(c, 30);
        }
        state[0] += a;
        state[1] += b;
        state[2] += c;
        state[3] += d;
        state[4] += e;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Choose(Vector128<uint> x, Vector128<uint> y, Vector128<uint> z) => (x & y) | Vector128.AndNot(z, x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Majority(Vector128<uint> x, Vector128<uint> y, Vector128<uint> z) => (x & y) | ((x | y) & z);

    /// <summary>Word <paramref name="i"/> of the schedule: the block's own for the first 16, then made in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Word(ref Vector128<uint> w0, int i)
    {
        if (i < 16) return Unsafe.Add(ref w0, i);
        var wi = Rol(Unsafe.Add(ref w0, (i - 3) & 15) ^ Unsafe.Add(ref w0, (i - 8) & 15) ^ Unsafe.Add(ref w0, (i - 14) & 15) ^ Unsafe.Add(ref w0, i & 15), 1);
        Unsafe.Add(ref w0, i & 15) = wi;
        return wi;
    }
}
