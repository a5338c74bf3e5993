using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Audio.Synthesis;
using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Content;

/// <summary>
/// Rendered sound recipes kept on disk, so a start does not synthesise again what the last one already did.
/// An entry is named after its clip and a hash of the recipe's bytes and of the code that renders it, so an
/// edited recipe or a new build of the game renders afresh; a damaged or unreadable entry is rendered again
/// and rewritten. The cache only ever saves time: any failure to read or write it is ignored.
/// </summary>
public sealed class SoundCache
{
    private const string Extension = ".pcm";
    private const int HeaderBytes = 16;
    private const int KeyLength = 24;
    private static readonly uint Magic = BinaryPrimitives.ReadUInt32LittleEndian("SRA2"u8);
    // The engine renders and the game checks; a change to either changes what a recipe sounds like.
    private static readonly byte[] codeIdentity =
    [
        .. typeof(Synthesizer).Assembly.ManifestModule.ModuleVersionId.ToByteArray(),
        .. typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray(),
    ];

    private readonly string folder;

    public SoundCache(string folder) => this.folder = folder;

    /// <summary>The key of a recipe: its bytes, its clip name and the rendering code.</summary>
    public static string KeyOf(byte[] recipe, string clipName)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(codeIdentity);
        sha.AppendData(System.Text.Encoding.UTF8.GetBytes(clipName));
        sha.AppendData(recipe);
        return Convert.ToHexStringLower(sha.GetHashAndReset().AsSpan(0, KeyLength / 2));
    }

    /// <summary>The cached clip for that key, or null when there is none or it is damaged.</summary>
    public AudioClip? TryRead(string clipName, string key)
    {
        try
        {
            var path = PathOf(clipName, key);
            if (!File.Exists(path)) return null;
            using var file = File.OpenHandle(path);
            long length = RandomAccess.GetLength(file);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (length < HeaderBytes || !ReadExactly(file, header, 0) || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int samples = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (samples < 0 || (long)samples * sizeof(short) != length - HeaderBytes) return null;
            // Straight into the clip's samples: the cache holds megabytes, and a byte copy first doubled them.
            var data = new short[samples];
            if (!ReadExactly(file, MemoryMarshal.AsBytes(data.AsSpan()), HeaderBytes)) return null;
            return AudioClip.Create(clipName, data, channels, rate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static bool ReadExactly(SafeFileHandle file, Span<byte> into, long offset)
    {
        while (!into.IsEmpty)
        {
            int n = RandomAccess.Read(file, into, offset);
            if (n <= 0) return false;
            into = into[n..];
            offset += n;
        }
        return true;
    }

    /// <summary>Stores a rendered clip under that key and drops the clip's older entries.</summary>
    public void Write(string key, AudioClip clip)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = PathOf(clip.name, key);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], clip.channels);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.sampleRate);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], clip.Pcm.Length);
                stream.Write(header);
                stream.Write(MemoryMarshal.AsBytes(clip.Pcm));
            }
            File.Move(temp, path, overwrite: true);
            foreach (var old in Directory.GetFiles(folder, $"{clip.name}-{new string('?', KeyLength)}{Extension}"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sound cache: could not store '{clip.name}': {e.Message}");
        }
    }

    private string PathOf(string clipName, string key) => Path.Combine(folder, $"{clipName}-{key}{Extension}");
}
