/*
 * Checks how DynamicValue keeps a value as a type name plus either serialized text or an object
 * reference, and how it reads that back. Stored copies just those three fields into a new
 * instance, so reading it has to go through the stored form and not a value already held. Other
 * tests cover the refusal of unsupported types, the default for each type, and values loaded from
 * content, for which the runner is opened on a content folder.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Serialization;
using Quillon.Tests.Support;

namespace Quillon.Tests.Values;

public sealed class DynamicValueTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A value as content leaves it: only the stored fields, nothing read yet.</summary>
    private static DynamicValue Stored(DynamicValue written) =>
        new() { storedType = written.storedType, storedValue = written.storedValue, storedObjectValue = written.storedObjectValue };

    /// <summary>
    /// It has no parameterless constructor, so it cannot be made from its type alone; the failing
    /// case of GetDefault relies on that.
    /// </summary>
    public sealed class NoDefault
    {
        public NoDefault(int size) => Size = size;

        public int Size { get; }
    }

    [Fact]
    public void AnEmptyValueIsABoolThatReadsFalse()
    {
        var value = new DynamicValue();

        Assert.Equal(typeof(bool), value.ValueSetType);
        Assert.Equal(false, value.Value);
    }

    [Fact]
    public void AThreeComponentVectorIsKeptByItsFullTypeNameAndTextThatReadsBackAsTheVector()
    {
        var written = new DynamicValue(new Vector3(1f, -2f, 3.5f));

        // Reading from written itself could return the vector it was given; the copy has to parse
        // the text.
        var read = Stored(written);

        Assert.Equal("System.Numerics.Vector3", written.storedType);
        Assert.Equal(new Vector3(1f, -2f, 3.5f), read.Value);
        Assert.Equal(typeof(Vector3), read.ValueSetType);
        // The same text also reads as a Float3, so the stored form depends on its field names and
        // not on the vector type.
        var portable = Assert.IsType<Float3>(Serialize.DeserializeObject(written.storedValue, typeof(Float3)));
        Assert.Equal(-2f, portable.y);
    }

    [Fact]
    public void ARotationReadsBackAsARotation()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);

        var read = Stored(new DynamicValue(rotation));

        // The components must match exactly, so the text has to keep full float precision.
        Assert.Equal(rotation, Assert.IsType<Quaternion>(read.Value));
    }

    /// <summary>
    /// A KeyField goes in, but Value gives the registered Key itself, found by id. Id 5 was
    /// registered by the content and resolves; 99 was not and gives null, whatever name it carries.
    /// </summary>
    [Fact]
    public void AKeyFieldReadsAsTheKeyItNamesOrNoneWhenThatIdIsNotRegistered()
    {
        _content.WithKey("Gold", 5);
        using var run = _content.Runner();
        run.Step();

        var registered = Stored(new DynamicValue(new KeyField { keyID = 5, name = "Gold" }));
        var unregistered = Stored(new DynamicValue(new KeyField { keyID = 99, name = "Lost" }));

        Assert.Equal("Quillon.KeyField", registered.storedType);
        Assert.Same(Key.GetKey(5), registered.Value);
        Assert.Null(unregistered.Value);
        // The same holds without the stored round trip: a value built from a KeyField looks the id
        // up as well.
        Assert.Null(new DynamicValue(new KeyField { keyID = 99 }).Value);
    }

    [Fact]
    public void AnEngineObjectIsKeptAsAReferenceAndNoneAsAnUnsetObject()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Holder");
        var value = new DynamicValue(7);
        // Kept to show that switching to an object reference leaves the old text of 7 in place;
        // the stored type decides which of the two fields is read.
        var text = value.storedValue;

        value.Value = holder;

        Assert.Same(holder, value.storedObjectValue);
        Assert.Equal("Engine.GameObject", value.storedType);
        Assert.Equal(text, value.storedValue);
        Assert.Same(holder, Stored(value).Value);

        value.Value = null;

        Assert.Null(value.storedObjectValue);
        // With null there is no object to take a type from, so the general engine object type is
        // stored instead.
        Assert.Equal("Engine.EngineObject", value.storedType);
        Assert.Null(value.Value);
        Assert.Null(new DynamicValue(null).Value);
    }

    /// <summary>
    /// Marker is not itself in the list of supported types. It counts because it derives from one,
    /// and its own type name is stored, so reading needs a lookup by that name.
    /// </summary>
    [Fact]
    public void AComponentOfAContentTypeIsFoundByItsStoredTypeName()
    {
        using var run = _content.Runner();
        var marker = run.Create("Holder", typeof(Marker)).GetComponent<Marker>()!;

        var read = Stored(new DynamicValue(marker));

        Assert.Equal(typeof(Marker), read.ValueSetType);
        Assert.Same(marker, read.Value);
    }

    [Fact]
    public void AValueReadOnceIsKeptUntilTheStoredTypeChanges()
    {
        var value = new DynamicValue(5);
        Assert.Equal(5, value.Value);

        // Changing the text alone has no effect, because the value 5 is already held and the type
        // is the same.
        value.storedValue = Serialize.SerializeObject(9);
        Assert.Equal(5, value.Value);

        // A new type name drops the held value, so the new text is read this time.
        value.storedType = "System.Single";
        value.storedValue = Serialize.SerializeObject(2.5f);
        Assert.Equal(2.5f, value.Value);
    }

    [Fact]
    public void AnUnsupportedTypeIsRefusedByTheConstructorAndTheSetterAndNothingIsStored()
    {
        var value = new DynamicValue(4);
        // A snapshot taken before the refused assignment: the setter has to check the type before
        // it writes any field, or the value would be left half changed.
        var before = (value.storedType, value.storedValue);

        var constructing = Assert.Throws<NotSupportedException>(() => new DynamicValue(1.5d));
        var setting = Assert.Throws<NotSupportedException>(() => value.Value = new Vector2Int(1, 2));

        Assert.Equal("Object of type System.Double is not supported by DynamicValue", constructing.Message);
        Assert.Equal("Object of type Engine.Vector2Int is not supported by DynamicValue", setting.Message);
        Assert.Equal(before, (value.storedType, value.storedValue));
        Assert.Equal(4, value.Value);
    }

    [Fact]
    public void AStoredTypeThatNamesNoSupportedTypeReadsAsNoneAndIsLoggedOnce()
    {
        using var run = new HeadlessRunner();
        // The name belongs to a real .NET type, which shows that a stored name is matched against
        // the supported types and not resolved to whatever type exists.
        var value = new DynamicValue { storedType = "System.Diagnostics.Process", storedValue = Serialize.SerializeObject(1) };

        Assert.Null(value.ValueSetType);
        Assert.Null(value.Value);
        // The second read is deliberate: after three accesses the log still holds one error.
        Assert.Null(value.Value);

        var logged = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Equal("DynamicValue of type System.Diagnostics.Process cannot be read: no supported type has that name; it reads as none", logged);
    }

    [Fact]
    public void TheSupportedTypesAreTheListInOrderAndANewListOnEachRead()
    {
        var first = DynamicValue.SupportedTypes;
        // Clearing the returned list must not reach the next caller, so the property has to build
        // a new list on each read.
        first.Clear();

        Assert.Equal(
            new[]
            {
                typeof(bool), typeof(int), typeof(float), typeof(string), typeof(Vector2), typeof(Vector3), typeof(Vector4),
                typeof(Quaternion), typeof(Color), typeof(AnimationCurve), typeof(Sprite), typeof(Transform), typeof(GameObject),
                typeof(EngineObject), typeof(KeyField),
            },
            DynamicValue.SupportedTypes);
    }

    /// <summary>
    /// Support follows inheritance downwards: RectTransform passes as a Transform, and Marker and
    /// Key through a supported base. object is refused although it is the base of them all, as are
    /// double and Vector2Int.
    /// </summary>
    [Theory]
    [InlineData(typeof(Engine.UI.RectTransform), true)]
    [InlineData(typeof(Marker), true)]
    [InlineData(typeof(Key), true)]
    [InlineData(typeof(double), false)]
    [InlineData(typeof(Vector2Int), false)]
    [InlineData(typeof(object), false)]
    public void ATypeDerivedFromASupportedOneIsSupported(Type type, bool supported)
    {
        Assert.Equal(supported, DynamicValue.IsTypeSupported(type));
    }

    /// <summary>
    /// The zero quaternion is expected, not the identity (0, 0, 0, 1), and the zero colour is fully
    /// transparent. A reference type such as Sprite defaults to null.
    /// </summary>
    public static TheoryData<Type, object?> Defaults() => new()
    {
        { typeof(string), "" },
        { typeof(int), 0 },
        { typeof(bool), false },
        { typeof(Vector3), Vector3.Zero },
        { typeof(Quaternion), new Quaternion(0f, 0f, 0f, 0f) },
        { typeof(Color), new Color(0f, 0f, 0f, 0f) },
        { typeof(Sprite), null },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void TheDefaultOfATypeIsItsZeroValue(Type type, object? expected)
    {
        Assert.Equal(expected, DynamicValue.GetDefault(type));
    }

    /// <summary>
    /// These two defaults are objects and not null, so they are checked by their content: no curve
    /// points, and key id 0.
    /// </summary>
    [Fact]
    public void TheDefaultCurveIsEmptyAndTheDefaultKeyFieldNamesNoKey()
    {
        Assert.Equal(0, Assert.IsType<AnimationCurve>(DynamicValue.GetDefault(typeof(AnimationCurve))).Length);
        Assert.Equal(0, Assert.IsType<KeyField>(DynamicValue.GetDefault(typeof(KeyField))).keyID);
    }

    [Fact]
    public void ATypeThatCannotBeMadeIsLoggedAndGivesFalse()
    {
        using var run = new HeadlessRunner();

        // The failure does not reach the caller as an exception; it gives false, the same as the
        // default of bool, and the log is where the two can be told apart.
        var made = DynamicValue.GetDefault(typeof(NoDefault));

        Assert.Equal(false, made);
        Assert.Single(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AValueFromContentReadsTheObjectItNames()
    {
        // The plus sign in the holder's type is how .NET names a nested class, so moving or
        // renaming Holder means changing this text too. The picture refers to the sprite by its
        // asset path, while the flag has no object and reads as false.
        _content
            .With("assets/values/Tree.json", """{ "type": "Engine.Sprite" }""")
            .With("assets/values/Holder.json", """
                {
                  "type": "Quillon.Tests.Values.DynamicValueTests+Holder",
                  "values": [
                    { "key": "picture", "dynamicValue": { "storedType": "Engine.Sprite", "storedObjectValue": "@asset:values/Tree" } },
                    { "key": "flag", "dynamicValue": { "storedType": "", "storedValue": "" } }
                  ]
                }
                """);
        using var run = _content.Runner();

        var holder = run.Runtime.Content.LoadAsset<Holder>("values/Holder");

        // Loading the same path again has to give the same instance, so this also shows that the
        // reference resolves to the shared asset and not to a copy.
        Assert.Same(run.Runtime.Content.LoadAsset<Sprite>("values/Tree"), holder.values[0].dynamicValue.Value);
        Assert.Equal(false, holder.values[1].dynamicValue.Value);
    }

    public sealed class Holder : Asset
    {
        /// <summary>
        /// Starts as an empty array, so a holder whose content gives no values can still be looped
        /// over.
        /// </summary>
        public DynamicValueData[] values = Array.Empty<DynamicValueData>();
    }
}
