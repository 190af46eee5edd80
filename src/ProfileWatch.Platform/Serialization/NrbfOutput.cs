using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// A little-endian byte buffer in front of the target stream. Save files are millions of tiny
/// writes; going through the stream for each one costs more than the encoding itself.
/// </summary>
sealed class NrbfOutput(Stream stream)
{
    const int Size = 1 << 17;
    readonly byte[] buffer = new byte[Size];
    int used;

    public void Write(byte value)
    {
        if (used == Size) Flush();
        buffer[used++] = value;
    }

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(int value)
    {
        if (Size - used < 4) Flush();
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(used), value);
        used += 4;
    }

    public void Write(long value)
    {
        if (Size - used < 8) Flush();
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(used), value);
        used += 8;
    }

    public void Write(NrbfRecord record, int id)
    {
        if (Size - used < 5) Flush();
        buffer[used] = (byte)record;
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(used + 1), id);
        used += 5;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    public void Write(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (Size - used < count + 5)
        {
            Flush();
            if (count + 5 > Size)
            {
                WriteLength(count);
                Flush();
                var rented = ArrayPool<byte>.Shared.Rent(count);
                int n = Encoding.UTF8.GetBytes(value, rented);
                stream.Write(rented, 0, n);
                ArrayPool<byte>.Shared.Return(rented);
                return;
            }
        }
        WriteLength(count);
        used += Encoding.UTF8.GetBytes(value, buffer.AsSpan(used));
    }

    void WriteLength(int count)
    {
        uint v = (uint)count;
        while (v >= 0x80)
        {
            buffer[used++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[used++] = (byte)v;
    }

    public void Flush()
    {
        if (used > 0) stream.Write(buffer, 0, used);
        used = 0;
    }
}
