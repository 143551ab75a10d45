using System.Runtime.CompilerServices;

namespace Platform.Voxel;

/// <summary>
/// Reads a save file's payload as it inflates, through a small buffer, never past the length the header
/// announced: what the file holds is only allocated as far as it is read.
/// </summary>
internal sealed class SavePayloadReader
{
    private const int BufferBytes = 64 * 1024;

    /// <summary>Where the fifth and last byte of a 32-bit number starts.</summary>
    private const int LastShift = 28;

    private readonly Stream _source;
    private readonly byte[] _buffer;
    private readonly int _length;
    private int _consumed;
    private int _position;
    private int _filled;

    public SavePayloadReader(Stream source, int length)
    {
        _source = source;
        _length = length;
        _buffer = new byte[Math.Min(BufferBytes, Math.Max(length, 1))];
    }

    /// <summary>Announced bytes not read yet.</summary>
    public int Remaining => _length - _consumed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public byte ReadByte()
    {
        if (_position < _filled && _consumed < _length)
        {
            _consumed++;
            return _buffer[_position++];
        }

        return ReadByteSlow();
    }

    private byte ReadByteSlow()
    {
        if (_consumed >= _length)
        {
            throw SaveFileCodec.Damaged("its content is cut off");
        }

        if (_position == _filled)
        {
            Fill();
        }

        _consumed++;
        return _buffer[_position++];
    }

    public void Read(Span<byte> target)
    {
        for (var i = 0; i < target.Length; i++)
        {
            target[i] = ReadByte();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int ReadVarInt()
    {
        var raw = ReadVarUInt();
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadVarUInt()
    {
        // One-byte numbers are most of a save (small offsets between neighbouring changes).
        if (_position < _filled && _consumed < _length && _buffer[_position] < 0x80)
        {
            _consumed++;
            return _buffer[_position++];
        }

        if (_filled - _position >= 5 && _length - _consumed >= 5)
        {
            return ReadBufferedVarUInt();
        }

        return ReadVarUIntSlow();
    }

    private uint ReadVarUIntSlow()
    {
        uint value = 0;
        for (var shift = 0; shift < LastShift; shift += 7)
        {
            var b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        return WithLastByte(value, ReadByte());
    }

    // The whole number lies in the buffer: read it there, without a bounds check per byte.
    private uint ReadBufferedVarUInt()
    {
        var start = _position;
        uint value = 0;
        for (var shift = 0; shift < LastShift; shift += 7)
        {
            var b = _buffer[_position++];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                _consumed += _position - start;
                return value;
            }
        }

        value = WithLastByte(value, _buffer[_position++]);
        _consumed += _position - start;
        return value;
    }

    // The fifth byte holds the top four bits; one that goes on, or holds more, makes a number past 32 bits.
    private static uint WithLastByte(uint value, byte last) =>
        last <= 0x0F ? value | (uint)last << LastShift : throw SaveFileCodec.Damaged("a number is too long");

    /// <summary>Checks that the compressed stream ends exactly where the announced payload does.</summary>
    public void EnsureEnd()
    {
        if (_position < _filled || _source.ReadByte() >= 0)
        {
            throw new SaveFileException(SaveFileProblem.Damaged, "The save file is damaged: its content does not have the announced size.");
        }
    }

    private void Fill()
    {
        var wanted = Math.Min(_buffer.Length, _length - _consumed);
        var n = _source.Read(_buffer, 0, wanted);
        if (n == 0)
        {
            throw new SaveFileException(SaveFileProblem.Damaged, "The save file is damaged: its content does not have the announced size.");
        }

        _position = 0;
        _filled = n;
    }
}
