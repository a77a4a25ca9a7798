/*
 * Checks the engine's own incremental SHA-256, which takes data through Append and gives the
 * digest so far from CurrentHash. Short texts are compared with known digests, and longer data
 * with the result of the system's SHA256 over the whole. Reading a digest must not disturb later
 * appends.
 */
using System.Security.Cryptography;
using System.Text;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Engine.Tests.Diagnostics;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void KnownTextsGiveTheirPublishedDigests(string text, string digest)
    {
        var hash = new Sha256();
        hash.Append(Encoding.ASCII.GetBytes(text));

        Assert.Equal(digest, Convert.ToHexStringLower(hash.CurrentHash()));
    }

    /// <summary>Lengths on each side of the padding's one- and two-block cases, fed in pieces of every size.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(55, 7)]
    [InlineData(56, 56)]
    [InlineData(63, 64)]
    [InlineData(64, 1)]
    [InlineData(65, 13)]
    [InlineData(119, 60)]
    [InlineData(120, 65)]
    [InlineData(1000, 3)]
    [InlineData(4097, 129)]
    public void DataFedInPiecesDigestsAsTheSystemsSha256DoesWhole(int length, int piece)
    {
        var data = new byte[length];
        // Seeding with the length gives the same bytes on each run.
        new Random(length).NextBytes(data);
        var hash = new Sha256();
        // Min shortens the last piece: 1000 bytes in threes end with a single byte, and 63 in
        // pieces of 64 go in at once.
        for (var at = 0; at < length; at += piece)
            hash.Append(data.AsSpan(at, Math.Min(piece, length - at)));

        Assert.Equal(SHA256.HashData(data), hash.CurrentHash());
    }

    [Fact]
    public void ReadingTheDigestMidwayLeavesTheRestOfTheFeedingUnchanged()
    {
        var lines = Enumerable.Range(0, 40).Select(i => Encoding.UTF8.GetBytes($"Info|line {i} of the run, with some length to it\n")).ToArray();
        var hash = new Sha256();
        var whole = new List<byte>();
        foreach (var line in lines)
        {
            hash.Append(line);
            whole.AddRange(line);
            // Finishing a digest adds padding, which must not reach the running state, or the next
            // line would be hashed after it.
            Assert.Equal(SHA256.HashData(whole.ToArray()), hash.CurrentHash());
        }
    }
}
