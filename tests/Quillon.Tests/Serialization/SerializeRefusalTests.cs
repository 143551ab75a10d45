/*
 * Feeds damaged, mistyped and oversized texts to Serialize.DeserializeObject and checks how each
 * is refused. Texts are Base64 around a binary value stream, which CraftedValue builds piece by
 * piece, or around an earlier XML form. A failed conversion surfaces as a SerializationException
 * naming the requested type, with the precise reason as its inner exception. The log tells which
 * path was taken: an error line is written before the XML form is tried. Further tests measure
 * allocated bytes, to show that a claimed length is refused before memory is reserved for it.
 */
using System.IO.Compression;
using System.Numerics;
using System.Runtime.Serialization;
using System.Text;
using System.Xml.Serialization;
using Engine;
using Engine.Testing;
using Quillon.Serialization;
using Quillon.Tests.Support;

namespace Quillon.Tests.Serialization;

/// <summary>Stored or downloaded text is outside input: it may name any type and claim any length.</summary>
public sealed class SerializeRefusalTests
{
    /// <summary>
    /// 1 MiB, the ceiling for a refusal; it leaves room for exceptions and small buffers but not
    /// for the larger claimed sizes.
    /// </summary>
    private const long FewAllocatedBytes = 1 << 20;

    /// <summary>
    /// Checks the outer message that all conversion failures share and returns the exception, so
    /// that a test can go on to the inner one for the cause.
    /// </summary>
    private static SerializationException Refused(string text, Type type, bool compressed = false)
    {
        var refused = Assert.Throws<SerializationException>(() => Serialize.DeserializeObject(text, type, compressed));
        Assert.Equal($"Could not deserialize object to type {type.Name}", refused.Message);
        return refused;
    }

    /// <summary>
    /// Wraps plain text without any value-stream header, so the reader finds no stream of its own
    /// and turns to the XML form.
    /// </summary>
    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Each row has a description for failure messages, the text, and the type asked for. The
    /// streams are well formed up to the one point described. In the UTF-8 row, 0xC3 opens a
    /// two-byte character and 0x28 is no valid second byte; in the trailing-bytes row, the integer
    /// takes four bytes and a fifth is left over.
    /// </summary>
    public static TheoryData<string, string, Type> CraftedStreams() => new()
    {
        {
            "a structure of a type the format does not know",
            new CraftedValue().Kind(CraftedValue.Structure).Name("System.Diagnostics.Process").Count(0).Base64,
            typeof(object)
        },
        {
            "a known structure in place of another",
            new CraftedValue().Kind(CraftedValue.Structure).Name("Quillon.KeyField").Count(0).Base64,
            typeof(Vector3)
        },
        {
            "a member the structure does not have",
            new CraftedValue().Kind(CraftedValue.Structure).Name("Quillon.Serialization.Float3").Count(1).Name("Target").Kind(CraftedValue.IntKind).Raw(1, 0, 0, 0).Base64,
            typeof(Vector3)
        },
        {
            "a member given twice",
            new CraftedValue().Kind(CraftedValue.Structure).Name("Quillon.Serialization.Float2").Count(2)
                .Name("x").Kind(CraftedValue.FloatKind).Float(1f).Name("x").Kind(CraftedValue.FloatKind).Float(2f).Base64,
            typeof(Vector2)
        },
        {
            "a member of the wrong kind",
            new CraftedValue().Kind(CraftedValue.Structure).Name("Quillon.Serialization.Float2").Count(1).Name("x").Kind(CraftedValue.Text).Name("1").Base64,
            typeof(Vector2)
        },
        {
            "an array of an element type the format does not know",
            new CraftedValue().Kind(CraftedValue.Array).Name("System.Object").Count(0).Base64,
            typeof(object)
        },
        {
            "none where a number belongs",
            new CraftedValue().Kind(CraftedValue.None).Base64,
            typeof(int)
        },
        {
            "an unknown kind of value",
            new CraftedValue().Kind(99).Base64,
            typeof(object)
        },
        {
            "a text that is not UTF-8",
            new CraftedValue().Kind(CraftedValue.Text).Count(2).Raw(0xC3, 0x28).Base64,
            typeof(string)
        },
        {
            "bytes after the value",
            new CraftedValue().Kind(CraftedValue.IntKind).Raw(1, 0, 0, 0, 0).Base64,
            typeof(int)
        },
        {
            "an integer where text was asked for",
            Serialize.SerializeObject(42),
            typeof(string)
        },
    };

    [Theory]
    [MemberData(nameof(CraftedStreams))]
    public void ACraftedValueStreamIsRefusedWithTheConversionError(string what, string text, Type type)
    {
        using var run = new HeadlessRunner();

        var refused = Refused(text, type);

        Assert.IsType<SerializationException>(refused.InnerException);
        // An empty log proves the XML path was not entered, because that path logs an error first.
        Assert.False(run.Log.Lines.Any(), $"{what}: a value stream of ours is refused as it is, without trying the XML form");
    }

    [Fact]
    public void TheRefusalSaysWhichTypeTheTextNamed()
    {
        var text = new CraftedValue().Kind(CraftedValue.Structure).Name("System.Diagnostics.Process").Count(0).Base64;

        var refused = Refused(text, typeof(Vector3));

        // The type name is quoted in the inner message, while the outer one names only the
        // requested type.
        Assert.Contains("'System.Diagnostics.Process'", refused.InnerException!.Message);
    }

    [Fact]
    public void TextInTheEarlierXmlFormIsReadAsThePortableStructureAfterALoggedAttempt()
    {
        using var run = new HeadlessRunner();
        var xml = new MemoryStream();
        // The XML holds Float3, the portable form, although a Vector3 is requested below; the
        // reader has to map the requested type to it and convert back.
        new XmlSerializer(typeof(Float3)).Serialize(xml, new Float3(new Vector3(1f, 2f, 3f)));

        var read = Serialize.DeserializeObject(Convert.ToBase64String(xml.ToArray()), typeof(Vector3));

        Assert.Equal(new Vector3(1f, 2f, 3f), read);
        // Exactly one error is logged: the failed attempt to read the text as a value stream,
        // after which the XML succeeds.
        var logged = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.StartsWith("Attempting to fix exception: ", logged);
    }

    [Fact]
    public void AListOfKeyFieldsInTheEarlierXmlFormIsReadAsTheRequestedType()
    {
        using var run = new HeadlessRunner();
        var xml = new MemoryStream();
        // Unlike a vector, a list of key fields has no portable substitute and is written to XML
        // as the requested type itself.
        new XmlSerializer(typeof(List<KeyField>)).Serialize(xml, new List<KeyField> { new() { name = "Gem", guid = "g", keyID = 4 } });

        var read = Assert.IsType<List<KeyField>>(Serialize.DeserializeObject(Convert.ToBase64String(xml.ToArray()), typeof(List<KeyField>)));

        Assert.Equal(("Gem", "g", 4), (read[0].name, read[0].guid, read[0].keyID));
    }

    /// <summary>
    /// The rows fail at different stages: wrong root element, a type override on the root, a
    /// document type declaration, and a missing end tag. In the entity row, b stands for ten times
    /// a, so the short text would expand to 100 characters.
    /// </summary>
    public static TheoryData<string, string> CraftedXml() => new()
    {
        { "a document of another type", "<?xml version=\"1.0\"?><Process><StartInfo><FileName>sh</FileName></StartInfo></Process>" },
        {
            "a document that names another type for its root",
            "<Float3 xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xsi:type=\"KeyField\"><x>1</x></Float3>"
        },
        {
            "a document with entity declarations",
            "<!DOCTYPE Float3 [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><Float3><x>&b;</x></Float3>"
        },
        { "a document that is cut short", "<Float3><x>1</x>" },
    };

    [Theory]
    [MemberData(nameof(CraftedXml))]
    public void CraftedXmlIsRefusedWithTheConversionError(string what, string xml)
    {
        using var run = new HeadlessRunner();

        var refused = Refused(Base64(xml), typeof(Vector3));

        // The XML failure is wrapped as well, so a caller sees the same exception type and message
        // for both forms.
        Assert.NotNull(refused.InnerException);
        Assert.True(run.Log.Messages(LogLevel.Error).Any(m => m.StartsWith("Attempting to fix exception: ", StringComparison.Ordinal)),
            $"{what}: the XML form is tried after the logged attempt");
    }

    /// <summary>
    /// Covers a nested structure, a list with unset text members and a compressed value, so that
    /// cuts fall inside names, counts, numbers and packed data.
    /// </summary>
    public static TheoryData<object, bool> ValuesToCut() => new()
    {
        { AnimationCurve.Linear(0f, 1f, 2f, 3f), false },
        { new List<KeyField> { new() { name = "Sword", guid = "ab", keyID = 7 }, new() { keyID = 8 } }, false },
        { new Quaternion(1f, 2f, 3f, 4f), true },
    };

    [Theory]
    [MemberData(nameof(ValuesToCut))]
    public void EveryShortenedTextIsRefused(object value, bool compressed)
    {
        using var run = new HeadlessRunner();
        var bytes = Convert.FromBase64String(Serialize.SerializeObject(value, compressed));

        // Tries each proper prefix, from no bytes up to one byte short; the full length is left
        // out because it is valid.
        for (var length = 0; length < bytes.Length; length++)
        {
            var cut = Convert.ToBase64String(bytes, 0, length);
            // The cut is made on the bytes and encoded again, so the text remains valid Base64 and
            // the failure comes from the content.
            var refused = Assert.Throws<SerializationException>(() => Serialize.DeserializeObject(cut, value.GetType(), compressed));
            Assert.True(refused.Message == $"Could not deserialize object to type {value.GetType().Name}",
                $"the first {length} of {bytes.Length} bytes are refused with the conversion error, not: {refused.Message}");
        }
    }

    /// <summary>
    /// Each claim is followed by few bytes or none, so comparing the count with what remains is
    /// enough to refuse it. The last row spends six bytes on one length, while a 32-bit number in
    /// groups of seven bits needs at most five.
    /// </summary>
    public static TheoryData<string, string> OversizedClaims() => new()
    {
        { "a text of two billion bytes", new CraftedValue().Kind(CraftedValue.Text).Count(int.MaxValue).Raw(0x41, 0x41).Base64 },
        { "an array of a hundred million numbers", new CraftedValue().Kind(CraftedValue.Array).Name("System.Int32").Count(100_000_000).Kind(CraftedValue.IntKind).Raw(1, 0, 0, 0).Base64 },
        { "a list of fifty million key fields", new CraftedValue().Kind(CraftedValue.List).Name("Quillon.KeyField").Count(50_000_000).Kind(CraftedValue.None).Base64 },
        { "a curve of ten million keys", new CraftedValue().Kind(CraftedValue.Structure).Name("Quillon.Serialization.AnimationCurveSerializable").Count(1)
            .Name("frames").Kind(CraftedValue.Array).Name("Quillon.Serialization.KeyframeSerializable").Count(10_000_000).Base64 },
        { "a structure of a thousand members", new CraftedValue().Kind(CraftedValue.Structure).Name("Quillon.KeyField").Count(1000).Base64 },
        { "a length longer than five bytes", new CraftedValue().Kind(CraftedValue.Text).Raw(0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01).Base64 },
    };

    [Theory]
    [MemberData(nameof(OversizedClaims))]
    public void ALengthLargerThanTheTextIsRefusedWithoutMakingWhatItClaims(string what, string text)
    {
        // A small round trip first, so that one-time allocations for types and tables are not
        // charged to the measured call.
        Serialize.DeserializeObject(Serialize.SerializeObject(1), typeof(int));
        // The counter covers this thread only, which keeps tests running in parallel out of the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();

        // Asking for object accepts any known kind, so the refusal must come from the length and
        // not from a type mismatch.
        Assert.Throws<SerializationException>(() => Serialize.DeserializeObject(text, typeof(object)));

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < FewAllocatedBytes, $"{what}: refused after allocating {allocated} bytes, far less than the claim");
    }

    [Fact]
    public void ATextLongerThanAnyValueIsRefusedBeforeItIsDecoded()
    {
        // Four characters encode three bytes, so this valid Base64 decodes to about 4096 bytes
        // more than MaxValueBytes allows.
        var text = new string('A', (Serialize.MaxValueBytes + 4096) / 3 * 4);
        Serialize.DeserializeObject(Serialize.SerializeObject(1), typeof(int));
        var before = GC.GetAllocatedBytesForCurrentThread();

        var refused = Refused(text, typeof(string));

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.StartsWith("The text is ", refused.InnerException!.Message);
        // Decoding would need three quarters of the text's length in bytes, six times this bound,
        // so passing shows that the length was checked first. The text itself was allocated before
        // the count began.
        Assert.True(allocated < text.Length / 8, $"refused after allocating {allocated} bytes; decoding would take {text.Length * 3 / 4}");
    }

    [Fact]
    public void ACompressedTextThatUnpacksBeyondAnyValueIsRefusedWhileUnpacking()
    {
        using var packed = new MemoryStream();
        // The gzip stream must be closed before packed is read, as closing writes the last block
        // and the trailer; leaveOpen keeps the memory stream usable after that.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // 64 rounds of 1 MiB make 64 MiB of zeros, which pack into a small text, so the limit
            // on text length does not catch them.
            for (var i = 0; i < 64; i++)
            {
                gzip.Write(zeros);
            }
        }
        var text = Convert.ToBase64String(packed.ToArray());
        var before = GC.GetAllocatedBytesForCurrentThread();

        var refused = Refused(text, typeof(string), compressed: true);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.StartsWith("The value unpacks to more than ", refused.InnerException!.Message);
        // The bound is 8 MiB, an eighth of the unpacked size: the reader may fill buffers up to
        // its limit but must stop there.
        Assert.True(allocated < 8 * FewAllocatedBytes, $"refused after allocating {allocated} bytes of the 64 MiB it unpacks to");
    }

    [Fact]
    public void TextThatIsNotBase64IsAnErrorToTheCaller()
    {
        // Text outside the Base64 alphabet fails before any conversion starts, so the
        // FormatException reaches the caller unwrapped, unlike the refusals above.
        Assert.Throws<FormatException>(() => Serialize.DeserializeObject("not base64!", typeof(int)));
    }
}
