/*
 * Sends values through Serialize.SerializeObject and back through DeserializeObject, and checks
 * the type, the contents and, for some engine types, the portable structure the same text can be
 * read as. Theories draw their rows from the static TheoryData members, while facts build their
 * own values. The tests share no mutable state and start no runner, so they can run in whatever
 * order. The remaining tests pin down the shape of the text itself and the types and sizes that
 * must be refused while writing.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Engine;
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public sealed class SerializeRoundTripTests
{
    /// <summary>
    /// Each of the eight values is added once plain and once compressed, which gives sixteen cases.
    /// The members of a value differ from one another, so a swapped or dropped member shows up as
    /// an inequality.
    /// </summary>
    public static TheoryData<object, bool> SpecialValues()
    {
        var data = new TheoryData<object, bool>();
        foreach (var compressed in new[] { false, true })
        {
            data.Add(new Vector2(1.5f, -2f), compressed);
            data.Add(new Vector3(1f, 2.25f, -3f), compressed);
            data.Add(new Vector4(1f, 2f, 3f, 4f), compressed);
            data.Add(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), compressed);
            data.Add(new Vector2Int(-7, 9), compressed);
            // 300000 does not fit in 16 bits, so a narrower integer encoding would fail here.
            data.Add(new Vector3Int(1, -2, 300000), compressed);
            data.Add(new Color(0.25f, 0.5f, 0.75f, 0.1f), compressed);
            data.Add(new Keyframe(0.5f, 2f, -1f, 3f), compressed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SpecialValues))]
    public void EachSpecialTypeComesBackAsItselfWithEveryMember(object value, bool compressed)
    {
        var text = Serialize.SerializeObject(value, compressed);

        var read = Serialize.DeserializeObject(text, value.GetType(), compressed);

        // IsType demands the exact type, so getting the portable structure back instead of the
        // engine type fails even if the numbers match.
        Assert.IsType(value.GetType(), read);
        Assert.Equal(value, read);
    }

    [Fact]
    public void AThreeComponentVectorTravelsAsAFloat3()
    {
        var text = Serialize.SerializeObject(new Vector3(1f, 2f, 3f));

        // Asking for Float3 instead of Vector3 hands back the portable structure itself, with no
        // conversion to the engine type.
        var portable = Assert.IsType<Float3>(Serialize.DeserializeObject(text, typeof(Float3)));

        Assert.Equal((1f, 2f, 3f), (portable.x, portable.y, portable.z));
    }

    [Fact]
    public void ARotationStaysARotationAndAFourComponentVectorStaysAVector()
    {
        // Both values carry the same four numbers, so only the recorded type name can tell the
        // rotation from the vector.
        var rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        var rotationText = Serialize.SerializeObject(rotation);
        var vectorText = Serialize.SerializeObject(new Vector4(0.1f, 0.2f, 0.3f, 0.9f));

        var portable = Assert.IsType<Float4>(Serialize.DeserializeObject(rotationText, typeof(Float4)));

        Assert.Equal("System.Numerics.Quaternion", portable.storedType);
        Assert.Equal(rotation, Assert.IsType<Quaternion>(portable.ToSavedType()));
        // The type recorded in the text wins over the one requested: rotation text read as Vector4
        // still gives a Quaternion, and vector text read as Quaternion gives a Vector4.
        Assert.Equal(rotation, Assert.IsType<Quaternion>(Serialize.DeserializeObject(rotationText, typeof(Vector4))));
        Assert.IsType<Vector4>(Serialize.DeserializeObject(vectorText, typeof(Quaternion)));
        Assert.Equal("System.Numerics.Vector4", ((Float4)Serialize.DeserializeObject(vectorText, typeof(Float4))!).storedType);
    }

    [Fact]
    public void ACurveKeepsItsKeysWithTangentsAndBothWrapModes()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0.5f, -0.5f), new Keyframe(2f, 3f, 4f, 5f), new Keyframe(3f, -1f))
        {
            PreWrapMode = WrapMode.Loop,
            PostWrapMode = WrapMode.PingPong,
        };

        var read = Assert.IsType<AnimationCurve>(Serialize.DeserializeObject(Serialize.SerializeObject(curve), typeof(AnimationCurve)));

        Assert.Equal(curve.Keys, read.Keys);
        Assert.Equal(WrapMode.Loop, read.PreWrapMode);
        Assert.Equal(WrapMode.PingPong, read.PostWrapMode);
        // The keys span 0 to 3, so 7.3 lies after the last key and -1.2 before the first. Both
        // results therefore depend on the wrap modes as well as on the keys and tangents.
        Assert.Equal(curve.Evaluate(7.3f), read.Evaluate(7.3f));
        Assert.Equal(curve.Evaluate(-1.2f), read.Evaluate(-1.2f));
    }

    [Fact]
    public void AnEmptyCurveStaysEmptyWithItsWrapModeNumbers()
    {
        var curve = new AnimationCurve { PreWrapMode = WrapMode.ClampForever, PostWrapMode = WrapMode.Default };

        var portable = Assert.IsType<AnimationCurveSerializable>(
            Serialize.DeserializeObject(Serialize.SerializeObject(curve), typeof(AnimationCurveSerializable)));

        Assert.Empty(portable.frames);
        // The portable curve holds wrap modes as plain numbers: ClampForever reads back as 8 and
        // Default as 0.
        Assert.Equal(8, portable.preWrapMode);
        Assert.Equal(0, portable.postWrapMode);
    }

    /// <summary>
    /// NaN can be a row because Assert.Equal compares floats with Equals, which treats NaN as equal
    /// to itself. Null and the empty string are separate rows, and both occur inside the string
    /// array too, so neither may turn into the other.
    /// </summary>
    public static TheoryData<object?, Type> PlainValues() => new()
    {
        { true, typeof(bool) },
        { -123456, typeof(int) },
        { float.NaN, typeof(float) },
        { -0.125f, typeof(float) },
        { "", typeof(string) },
        { "Grüße, 世界 🌍", typeof(string) },
        { null, typeof(string) },
        { new[] { 3, -1, int.MaxValue }, typeof(int[]) },
        { new[] { "a", null, "" }, typeof(string[]) },
        { new List<float> { 1f, float.PositiveInfinity }, typeof(List<float>) },
        { new List<bool>(), typeof(List<bool>) },
        { new[] { new Int2 { x = 1, y = 2 } }, typeof(Int2[]) },
    };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void PlainValuesArraysAndListsComeBackIntact(object? value, Type type)
    {
        var read = Serialize.DeserializeObject(Serialize.SerializeObject(value), type);

        Assert.Equal(value, read);
        // The null row has no runtime type to check, and IsType would fail on it.
        if (value is not null)
        {
            Assert.IsType(type, read);
        }
    }

    [Fact]
    public void AListOfKeyFieldsKeepsNameGuidAndIdOfEachInOrder()
    {
        var bag = new List<KeyField>
        {
            new() { name = "Sword", guid = "a1b2", keyID = 7 },
            new() { name = "", guid = "", keyID = -3 },
        };

        var read = Assert.IsType<List<KeyField>>(Serialize.DeserializeObject(Serialize.SerializeObject(bag), typeof(List<KeyField>)));

        // Projecting to tuples compares the three fields by value and in list order, whatever
        // equality KeyField itself defines.
        Assert.Equal(
            bag.Select(f => (f.name, f.guid, f.keyID)),
            read.Select(f => (f.name, f.guid, f.keyID)));
    }

    [Fact]
    public void TheTextIsPaddedStandardBase64AndTheCompressedFormIsGzip()
    {
        // Two hundred entries with one name and ids cycling through 0, 1 and 2 give the compressor
        // plenty of repetition, which the length check below relies on.
        var bag = Enumerable.Range(0, 200).Select(i => new KeyField { name = "Item", keyID = i % 3 }).ToList();

        var plain = Serialize.SerializeObject(bag);
        var compressed = Serialize.SerializeObject(bag, useCompression: true);

        var packed = Convert.FromBase64String(compressed);
        // Padded Base64 comes in groups of four characters, so a length that is not a multiple of
        // four would mean missing padding.
        Assert.Equal(0, plain.Length % 4);
        // A gzip stream starts with the bytes 1f 8b.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, packed[..2]);
        Assert.True(compressed.Length < plain.Length / 4, $"a repetitive list packs small: {compressed.Length} characters against {plain.Length}");
        Assert.Equal(200, ((List<KeyField>)Serialize.DeserializeObject(compressed, typeof(List<KeyField>), true)!).Count);
    }

    /// <summary>
    /// Several rows are near misses of accepted types: Vector3 works alone but not in an array, and
    /// int[] works but int[,] does not. The second column is the type name exactly as the message
    /// spells it.
    /// </summary>
    public static TheoryData<object, string> UnserializableValues() => new()
    {
        { 1.5d, "System.Double" },
        { 5L, "System.Int64" },
        { new Vector3[] { Vector3.One }, "System.Numerics.Vector3[]" },
        { new System.Text.StringBuilder("x"), "System.Text.StringBuilder" },
        { new Key(), "Quillon.Key" },
        { new int[2, 2], "System.Int32[,]" },
    };

    [Theory]
    [MemberData(nameof(UnserializableValues))]
    public void ATypeTheTextCannotHoldIsRefusedWhenWritten(object value, string typeName)
    {
        var refused = Assert.Throws<SerializationException>(() => Serialize.SerializeObject(value));

        Assert.Equal($"Object of type {typeName} is not serializable and can't be converted", refused.Message);
    }

    [Fact]
    public void AValueTooLargeToReadBackIsRefusedWhenWritten()
    {
        // Each 'x' needs at least one byte, so the characters alone reach the limit and whatever
        // is stored around them goes past it.
        var huge = new string('x', Serialize.MaxValueBytes);

        var refused = Assert.Throws<SerializationException>(() => Serialize.SerializeObject(huge));

        // Only the start of the message is compared, so the reported size can change without
        // breaking the test.
        Assert.StartsWith("Object of type System.String takes ", refused.Message);
    }
}
