/*
 * Reads a Mach-O file whole into memory and answers questions by fixed offsets into those bytes.
 * The minimum system and the signature are both found by walking the load commands; the signature
 * check then goes from blob to code directory to page hashes. The header and load commands are
 * read little-endian, the signature data big-endian.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace KuisKata.Tests.Release;

/// A 64-bit Mach-O file as macOS checks it before running it: its CPU, the
/// oldest macOS it was built for, and its code signature, whose page hashes
/// must match the bytes of the file.
internal sealed class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const int CpuArm64 = 0x0100000C;
    private const uint CodeSignatureCommand = 0x1D;
    private const uint BuildVersionCommand = 0x32;
    private const uint SuperBlobMagic = 0xFADE0CC0;
    private const uint CodeDirectoryMagic = 0xFADE0C02;
    private const uint AdHocFlag = 0x2;

    private readonly byte[] file;

    private MachO(byte[] file) => this.file = file;

    public bool IsArm64 => BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64 && BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)) == CpuArm64;

    public static MachO Read(string path) => new(File.ReadAllBytes(path));

    /// The minimum macOS in the build version command, e.g. 15.0.
    public Version MinimumMacOS()
    {
        var command = Command(BuildVersionCommand) ?? throw new InvalidDataException("no build version");
        var packed = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(command + 12));
        // The version is packed as major in the high 16 bits, then minor and patch in a byte each.
        // 0x000B0300 gives 11.3; the patch is dropped.
        return new Version((int)(packed >> 16), (int)(packed >> 8 & 0xFF));
    }

    /// Null when the signature holds; else what is wrong with it.
    public string? SignatureProblem(out bool adHoc)
    {
        adHoc = false;
        if (Command(CodeSignatureCommand) is not { } command)
        {
            return "not signed";
        }

        // The load command holds only the file offset of the signature, which lies elsewhere in
        // the file.
        var blob = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(command + 8));
        if (BigEndian(blob) != SuperBlobMagic)
        {
            return "the signature is no code signing blob";
        }

        // The first index entry of type 0 is the code directory.
        var count = (int)BigEndian(blob + 8);
        // Index entries are 8 bytes each, a type and an offset counted from the blob's start, and
        // follow its 12-byte header. With no match the result is 0, which the next test takes as
        // missing.
        var directory = Enumerable.Range(0, count).Select(i => blob + 12 + 8 * i)
            .Where(entry => BigEndian(entry) == 0).Select(entry => blob + (int)BigEndian(entry + 4)).FirstOrDefault();
        if (directory == 0 || BigEndian(directory) != CodeDirectoryMagic)
        {
            return "no code directory";
        }

        // Set only once a code directory is found, so the earlier returns leave it false. It can
        // be true even when a problem is returned below.
        adHoc = (BigEndian(directory + 12) & AdHocFlag) != 0;
        var hashOffset = (int)BigEndian(directory + 16);
        var codeSlots = (int)BigEndian(directory + 28);
        var codeLimit = (int)BigEndian(directory + 32);
        var hashSize = file[directory + 36];
        var hashType = file[directory + 37];
        // Stored as a power of two: 12 means pages of 4096 bytes.
        var pageSize = 1 << file[directory + 39];
        if (hashType != 2 || hashSize != 32)
        {
            return $"code directory hash type {hashType}, not SHA-256";
        }

        for (var page = 0; page < codeSlots; page++)
        {
            var start = page * pageSize;
            // The last page may be short. With a limit of 10000 and 4096-byte pages, page 2 starts
            // at 8192 and hashes 1808 bytes.
            var hash = SHA256.HashData(file.AsSpan(start, Math.Min(pageSize, codeLimit - start)));
            if (!hash.AsSpan().SequenceEqual(file.AsSpan(directory + hashOffset + page * hashSize, hashSize)))
            {
                return $"page {page} does not match its hash: the file changed after it was signed";
            }
        }

        // Matching hashes prove nothing about bytes past the last slot: two 4096-byte pages cover
        // 8192 of 10000, which is reported.
        return codeSlots * pageSize >= codeLimit ? null : "the signature does not cover the whole program";
    }

    private int? Command(uint wanted)
    {
        var commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        // Load commands start right after the 32-byte header of a 64-bit file.
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at)) == wanted)
            {
                return at;
            }

            // The size at offset 4 includes the command's own first 8 bytes, so adding it lands on
            // the next command.
            at += (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
        }

        return null;
    }

    private uint BigEndian(int at) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
}
