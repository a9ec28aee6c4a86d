using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Security.Cryptography;

namespace MarbleChain.Persistence;

/// <summary>
/// PBKDF2-HMAC-SHA1 as the framework computes it, byte for byte, but with the output blocks derived side
/// by side. Each 20-byte block is its own chain of a thousand HMACs, and the store's 48 bytes are three of
/// them: here the chains run in the lanes of vectors, four to a vector, and each HMAC is two compressions
/// from the key's padded states worked out once. Several keys share the vectors (a level's four settings
/// fill three exactly, where one at a time takes four). The framework's derivation
/// pays a context copy per HMAC besides, and a fresh process derives a key for every setting it writes,
/// so this is most of what a first write costs. Inputs outside what this form handles (a key over one
/// block, a long salt, more than four output blocks, no vector hardware) go to the framework.
/// </summary>
internal static class Pbkdf2Sha1
{
    private const int BlockBytes = 64;
    private const int HashBytes = 20;
    private const int Lanes = 4;
    private const int MaxBlocks = 4;

    public static byte[] Derive(ReadOnlySpan<byte> password, ReadOnlySpan<byte> salt, int iterations, int length) =>
        DeriveAll([password.ToArray()], salt, iterations, length)[0];

    /// <summary>
    /// The derivation of each password with the same salt, count and length, in the passwords' order. The
    /// lanes are filled password after password and worked one vector at a time, so the first passwords
    /// are done first: <paramref name="done"/> hears of each (its index and result) as soon as it is.
    /// </summary>
    public static byte[][] DeriveAll(IReadOnlyList<byte[]> passwords, ReadOnlySpan<byte> salt, int iterations, int length, Action<int, byte[]>? done = null)
    {
        var results = new byte[passwords.Count][];
        int blocks = (length + HashBytes - 1) / HashBytes;
        // The first HMAC's message (salt and block number) and its padding must fit one block.
        bool fits = salt.Length + 4 + 9 <= BlockBytes && length >= 1 && blocks <= MaxBlocks && iterations >= 1 && Vector128.IsHardwareAccelerated;
        var lanes = new List<(int Password, int Block)>();
        for (int p = 0; p < passwords.Count; p++)
        {
            if (fits && passwords[p].Length <= BlockBytes)
            {
                results[p] = new byte[blocks * HashBytes];
                for (int b = 0; b < blocks; b++) lanes.Add((p, b));
            }
            else
            {
                results[p] = Rfc2898DeriveBytes.Pbkdf2(passwords[p], salt, iterations, HashAlgorithmName.SHA1, length);
                done?.Invoke(p, results[p]);
            }
        }

        Span<Vector128<uint>> inner = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> outer = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> u = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> t = stackalloc Vector128<uint>[5];
        Span<Vector128<uint>> w = stackalloc Vector128<uint>[16];
        Span<byte> block = stackalloc byte[BlockBytes];
        Span<uint> words = stackalloc uint[16 * Lanes];
        for (int first = 0; first < lanes.Count; first += Lanes)
        {
            // A lane past the last holds a copy of the last and is not read.
            (int Password, int Block) Lane(int lane) => lanes[Math.Min(first + lane, lanes.Count - 1)];

            // The keys' two padded states.
            for (int lane = 0; lane < Lanes; lane++) PadBlock(block, passwords[Lane(lane).Password], 0x36, words, lane);
            StartState(inner, words, w);
            for (int lane = 0; lane < Lanes; lane++) PadBlock(block, passwords[Lane(lane).Password], 0x5c, words, lane);
            StartState(outer, words, w);

            // U1 = HMAC(password, salt || block number), each lane its own block number.
            for (int lane = 0; lane < Lanes; lane++)
            {
                block.Clear();
                salt.CopyTo(block);
                BinaryPrimitives.WriteInt32BigEndian(block[salt.Length..], Lane(lane).Block + 1);
                block[salt.Length + 4] = 0x80;
                BinaryPrimitives.WriteUInt64BigEndian(block[(BlockBytes - 8)..], (ulong)(BlockBytes + salt.Length + 4) * 8);
                for (int i = 0; i < 16; i++) words[i * Lanes + lane] = BinaryPrimitives.ReadUInt32BigEndian(block[(i * 4)..]);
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

            // Each lane into its password's block; a password whose last block this was is done.
            for (int lane = 0; lane < Lanes && first + lane < lanes.Count; lane++)
            {
                var (p, b) = lanes[first + lane];
                for (int i = 0; i < 5; i++) BinaryPrimitives.WriteUInt32BigEndian(results[p].AsSpan(b * HashBytes + i * 4), t[i].GetElement(lane));
                if (b == blocks - 1)
                {
                    if (results[p].Length != length) results[p] = results[p][..length];
                    done?.Invoke(p, results[p]);
                }
            }
        }
        return results;
    }

    /// <summary>The key padded to a block and masked with <paramref name="with"/>, as big-endian words into one lane.</summary>
    private static void PadBlock(Span<byte> block, ReadOnlySpan<byte> key, byte with, Span<uint> words, int lane)
    {
        block.Fill(with);
        for (int i = 0; i < key.Length; i++) block[i] ^= key[i];
        for (int i = 0; i < 16; i++) words[i * Lanes + lane] = BinaryPrimitives.ReadUInt32BigEndian(block[(i * 4)..]);
    }

    /// <summary>SHA-1's starting state after one compression of the block in <paramref name="words"/>.</summary>
    private static void StartState(Span<Vector128<uint>> state, ReadOnlySpan<uint> words, Span<Vector128<uint>> w)
    {
        for (int i = 0; i < 16; i++) w[i] = Vector128.Create(words.Slice(i * Lanes, Lanes));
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
        // checks (every index is masked to 0..15). Each round adds the newest word's rotation last: the
        // rest does not wait for it, so a round waits only on that rotation and one addition.
        ref var w0 = ref MemoryMarshal.GetReference(w);
        Vector128<uint> a = state[0], b = state[1], c = state[2], d = state[3], e = state[4];
        var k = Vector128.Create(0x5A827999u);
        for (int i = 0; i < 20; i += 5)
        {
            e = e + Word(ref w0, i) + k + Choose(b, c, d) + Rol(a, 5); b = Rol(b, 30);
            d = d + Word(ref w0, i + 1) + k + Choose(a, b, c) + Rol(e, 5); a = Rol(a, 30);
            c = c + Word(ref w0, i + 2) + k + Choose(e, a, b) + Rol(d, 5); e = Rol(e, 30);
            b = b + Word(ref w0, i + 3) + k + Choose(d, e, a) + Rol(c, 5); d = Rol(d, 30);
            a = a + Word(ref w0, i + 4) + k + Choose(c, d, e) + Rol(b, 5); c = Rol(c, 30);
        }
        k = Vector128.Create(0x6ED9EBA1u);
        for (int i = 20; i < 40; i += 5)
        {
            e = e + Word(ref w0, i) + k + (b ^ c ^ d) + Rol(a, 5); b = Rol(b, 30);
            d = d + Word(ref w0, i + 1) + k + (a ^ b ^ c) + Rol(e, 5); a = Rol(a, 30);
            c = c + Word(ref w0, i + 2) + k + (e ^ a ^ b) + Rol(d, 5); e = Rol(e, 30);
            b = b + Word(ref w0, i + 3) + k + (d ^ e ^ a) + Rol(c, 5); d = Rol(d, 30);
            a = a + Word(ref w0, i + 4) + k + (c ^ d ^ e) + Rol(b, 5); c = Rol(c, 30);
        }
        k = Vector128.Create(0x8F1BBCDCu);
        for (int i = 40; i < 60; i += 5)
        {
            e = e + Word(ref w0, i) + k + Majority(b, c, d) + Rol(a, 5); b = Rol(b, 30);
            d = d + Word(ref w0, i + 1) + k + Majority(a, b, c) + Rol(e, 5); a = Rol(a, 30);
            c = c + Word(ref w0, i + 2) + k + Majority(e, a, b) + Rol(d, 5); e = Rol(e, 30);
            b = b + Word(ref w0, i + 3) + k + Majority(d, e, a) + Rol(c, 5); d = Rol(d, 30);
            a = a + Word(ref w0, i + 4) + k + Majority(c, d, e) + Rol(b, 5); c = Rol(c, 30);
        }
        k = Vector128.Create(0xCA62C1D6u);
        for (int i = 60; i < 80; i += 5)
        {
            e = e + Word(ref w0, i) + k + (b ^ c ^ d) + Rol(a, 5); b = Rol(b, 30);
            d = d + Word(ref w0, i + 1) + k + (a ^ b ^ c) + Rol(e, 5); a = Rol(a, 30);
            c = c + Word(ref w0, i + 2) + k + (e ^ a ^ b) + Rol(d, 5); e = Rol(e, 30);
            b = b + Word(ref w0, i + 3) + k + (d ^ e ^ a) + Rol(c, 5); d = Rol(d, 30);
            a = a + Word(ref w0, i + 4) + k + (c ^ d ^ e) + Rol(b, 5); c = Rol(c, 30);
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
