/*
 * Pins down RecordJson, which turns plain objects into JSON by their fields and reads them back.
 * The small types at the top are the samples; each one carries a particular field shape, and
 * several exist only to be refused. Records builds sample objects by name and Texts gives the
 * expected JSON under the same names, so the two tables must be extended together. The tests then
 * cover encoding and reading back, Decode into a new object, DecodeOnto an existing one, and the
 * errors for bad text and unsupported types.
 */
using Engine.Persistence;

namespace Engine.Tests.Persistence;

/// <summary>
/// Angry jumps to 5, so writing a member's position (1) instead of its value would be noticed.
/// </summary>
public enum Mood
{
    Calm,
    Angry = 5,
}

/// <summary>
/// 200 does not fit a signed byte; handled as signed it would come out as -56.
/// </summary>
public enum Shade : byte
{
    Dark = 200,
}

/// <summary>
/// The lowest sbyte value; handled as unsigned it would come out as 128.
/// </summary>
public enum Tilt : sbyte
{
    Down = -128,
}

/// <summary>
/// Lies above long.MaxValue, so an encoder that passes enum values through long would write -1.
/// </summary>
public enum Huge : ulong
{
    Top = ulong.MaxValue,
}

public class CurrencySave
{
    public int amount = 125;
}

/// <summary>
/// Picks values at the edges of number formatting: big exceeds the int range, tenth and third need
/// round-trip digits, huge is written with an exponent, and NaN and infinity have no JSON number at
/// all.
/// </summary>
public class Numbers
{
    public int negative = -3;
    public long big = 9_000_000_000;
    public float half = 0.5f;
    public float one = 1f;
    public float tenth = 0.1f;
    public double third = 1.0 / 3;
    public double huge = 1e21;
    public float nan = float.NaN;
    public double minusInfinity = double.NegativeInfinity;
}

/// <summary>
/// The field without an initialiser shows that a null string is written as null and not left out.
/// </summary>
public class Texts
{
    public string quoted = "say \"hi\" \\ now";
    public string unicode = "é日本😀";
    public string control = "a\nb\t";
    public string? missing;
}

public class Flags
{
    public bool on = true;
    public bool off;
    public Mood mood = Mood.Angry;
    public Shade shade = Shade.Dark;
    public Tilt tilt = Tilt.Down;
    public Huge huge = Huge.Top;
}

public struct Point
{
    public float x;
    public float y;
}

public class Item
{
    public string name = "";
    public int count = 1;
}

/// <summary>
/// Covers arrays and lists of numbers, strings, classes, structs and enums, and keeps an empty
/// array apart from a null one.
/// </summary>
public class Collections
{
    public int[] scores = [3, 1];
    public List<string> tags = ["a", "b"];
    public List<Item> items = [new() { name = "axe" }, new() { name = "rope", count = 3 }];
    public Point[] path = [new() { x = 1, y = 2 }];
    public Mood[] moods = [Mood.Calm, Mood.Angry];
    public double[] empty = [];
    public int[]? none;
}

public class BaseSave
{
    public int version = 1;

    /// <summary>
    /// Private fields of a base class are not returned when reflecting over the derived type, so
    /// this one is found only if each class in the chain is visited.
    /// </summary>
    [Serialized]
    private int secret = 7;

    public int Secret => secret;

    public void SetSecret(int value) => secret = value;
}

/// <summary>
/// Mixes fields that are saved with ones that are not. pet starts as null while bag starts with an
/// object, which lets the tests tell creating a nested record from filling an existing one.
/// </summary>
public class PlayerSave : BaseSave
{
    public string name = "Ann";
    public Point home = new() { x = 1.5f, y = -2 };
    public Item? pet;
    public Item bag = new() { name = "bag" };

    [NonSerialized]
    public int skipped = 4;

    public static int Shared = 5;

    [Serialized]
    private float hidden = 0.25f;

    private int notSaved = 3;

    public int Property { get; set; } = 9;

    public float Hidden => hidden;

    public int NotSaved => notSaved;

    public void SetHidden(float value, int plain)
    {
        hidden = value;
        notSaved = plain;
    }
}

/// <summary>
/// The type contains itself, so working out its fields must not recurse without end.
/// </summary>
public class Tree
{
    public string label = "";
    public List<Tree> children = [];
}

public class Money
{
    public decimal amount;
}

/// <summary>
/// The unsupported decimal sits inside an array inside a list, so the type check has to look
/// through both to find it.
/// </summary>
public class Wallet
{
    public int coins;
    public List<decimal[]> notes = [];
}

public class Frozen
{
    public readonly int value = 1;
}

/// <summary>
/// Declaring this constructor removes the implicit parameterless one, leaving no way to create the
/// object while decoding.
/// </summary>
public class Stamped
{
    public int stamp;

    public Stamped(int stamp) => this.stamp = stamp;
}

public class RecordJsonTests
{
    /// <summary>
    /// Holds factories instead of objects, so each test run gets its own instance and cannot
    /// disturb another.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Records = new()
    {
        ["currency"] = () => new CurrencySave(),
        ["numbers"] = () => new Numbers(),
        ["texts"] = () => new Texts(),
        ["flags"] = () => new Flags(),
        ["collections"] = () => new Collections(),
        ["player"] = () => new PlayerSave { pet = new Item { name = "cat" } },
        ["no pet"] = () => new PlayerSave(),
        ["struct"] = () => new Point { x = 0.5f, y = 3 },
        ["tree"] = () => new Tree { label = "root", children = [new Tree { label = "leaf" }] },
    };

    public static TheoryData<string, string> Texts => new()
    {
        { "currency", """{"amount":125}""" },
        { "numbers", """{"negative":-3,"big":9000000000,"half":0.5,"one":1,"tenth":0.1,"third":0.3333333333333333,"huge":1E+21,"nan":"NaN","minusInfinity":"-Infinity"}""" },
        { "texts", """{"quoted":"say \"hi\" \\ now","unicode":"é日本\uD83D\uDE00","control":"a\nb\t","missing":null}""" },
        { "flags", """{"on":true,"off":false,"mood":5,"shade":200,"tilt":-128,"huge":18446744073709551615}""" },
        { "collections", """{"scores":[3,1],"tags":["a","b"],"items":[{"name":"axe","count":1},{"name":"rope","count":3}],"path":[{"x":1,"y":2}],"moods":[0,5],"empty":[],"none":null}""" },
        // Base fields first; [Serialized] private fields are in, plain private fields, properties, statics and [NonSerialized] are out.
        { "player", """{"version":1,"secret":7,"name":"Ann","home":{"x":1.5,"y":-2},"pet":{"name":"cat","count":1},"bag":{"name":"bag","count":1},"hidden":0.25}""" },
        { "no pet", """{"version":1,"secret":7,"name":"Ann","home":{"x":1.5,"y":-2},"pet":null,"bag":{"name":"bag","count":1},"hidden":0.25}""" },
        { "struct", """{"x":0.5,"y":3}""" },
        { "tree", """{"label":"root","children":[{"label":"leaf","children":[]}]}""" },
    };

    /// <summary>
    /// Each row pairs a text with a part of the expected message. Syntax errors carry no path; type
    /// errors name the place from the root $, what was expected and what was found. 3000000000 is a
    /// whole number but lies above int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadJson => new()
    {
        { """{"amount":""", "the text is not valid JSON" },
        { "", "the text is not valid JSON" },
        { """{"amount":1} trailing""", "the text is not valid JSON" },
        { "[1]", "at $: expected an object (CurrencySave), got an array" },
        { "null", "at $: expected an object (CurrencySave), got null" },
        { """{"amount":"12"}""", "at $.amount: expected an integer (int), got \"12\"" },
        { """{"amount":1.5}""", "at $.amount: expected an integer (int), got 1.5" },
        { """{"amount":3000000000}""", "at $.amount: expected an integer (int), got 3000000000" },
        { """{"amount":null}""", "at $.amount: expected an integer (int), got null" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EncodesTheExactTextAndReadsItBack(string record, string expected)
    {
        var value = Records[record]();
        var json = RecordJson.Encode(value);
        Assert.Equal(expected, json);

        // Decoding into a fresh object of the same type and encoding again gives the same text.
        var decoded = Activator.CreateInstance(value.GetType())!;
        // For the struct row, decoded is a boxed Point that is filled inside its box. Comparing
        // texts checks the saved fields without the records having to define equality.
        RecordJson.DecodeOnto(json, decoded);
        Assert.Equal(expected, RecordJson.Encode(decoded));
    }

    [Fact]
    public void DecodeGivesANewObjectWhoseMissingFieldsKeepTheirInitialisers()
    {
        // Leaves out version, bag and home.x to see the defaults survive, and names notSaved,
        // Property and an unknown member to see them skipped.
        var save = RecordJson.Decode<PlayerSave>(
            """{"secret":70,"name":"Bo \"B\" é","home":{"y":4},"pet":{"name":"dog"},"hidden":0.1,"notSaved":99,"Property":1,"unknown":[1,{"a":2}]}""");

        Assert.Equal(70, save.Secret);
        Assert.Equal("Bo \"B\" é", save.name);
        Assert.Equal(1.5f, save.home.x); // the struct's other field keeps the initialiser's value
        Assert.Equal(4f, save.home.y);
        Assert.Equal("dog", save.pet!.name);
        Assert.Equal(1, save.pet.count); // a new nested object starts from its own initialisers
        Assert.Equal(0.1f, save.Hidden);
        Assert.Equal(1, save.version);
        Assert.Equal("bag", save.bag.name);
        Assert.Equal(3, save.NotSaved); // plain private and properties are never read
        Assert.Equal(9, save.Property);

        // A collection in the JSON replaces the default instead of adding to it: items starts with
        // two entries and ends with one. An explicit null clears scores, while the absent tags
        // keep their default.
        var collections = RecordJson.Decode<Collections>("""{"items":[{"count":5}],"scores":null,"moods":[5]}""");
        Assert.Equal(5, Assert.Single(collections.items).count);
        Assert.Equal("", collections.items[0].name);
        Assert.Null(collections.scores);
        Assert.Equal([Mood.Angry], collections.moods);
        Assert.Equal(["a", "b"], collections.tags);

        Assert.Equal(new Point { x = 2, y = 0 }, RecordJson.Decode<Point>("""{"x":2}"""));
    }

    [Fact]
    public void DecodeOntoOverwritesOnlyTheFieldsInTheJson()
    {
        // The starting values differ from the initialisers, so a field that was reset shows up as
        // clearly as one that was wrongly overwritten.
        var bag = new Item { name = "old bag", count = 2 };
        var save = new PlayerSave { name = "Cy", version = 3, bag = bag, home = new Point { x = 8, y = 9 }, pet = new Item() };
        save.SetSecret(11);
        save.SetHidden(0.75f, 12);

        RecordJson.DecodeOnto("""{"name":"Di","bag":{"count":6},"home":{"x":-1},"hidden":2,"pet":null}""", save);

        Assert.Equal("Di", save.name);
        Assert.Equal(3, save.version);
        Assert.Equal(11, save.Secret);
        Assert.Equal(2f, save.Hidden);
        Assert.Equal(12, save.NotSaved);
        Assert.Same(bag, save.bag); // a nested record is read onto the object already there
        // The name is absent from the nested JSON and stays, while the count goes from 2 to 6.
        Assert.Equal(("old bag", 6), (bag.name, bag.count));
        Assert.Equal(new Point { x = -1, y = 9 }, save.home);
        Assert.Null(save.pet);

        // Boxing first keeps a reference to the struct; passing a Point directly would fill a
        // temporary box and lose the result.
        object boxed = new Point { x = 1, y = 2 };
        RecordJson.DecodeOnto("""{"y":5}""", boxed);
        Assert.Equal(new Point { x = 1, y = 5 }, (Point)boxed);
    }

    [Theory]
    [MemberData(nameof(BadJson))]
    public void BadJsonThrowsAFormatExceptionNamingTheProblem(string json, string problem)
    {
        var decode = Assert.Throws<FormatException>(() => RecordJson.Decode<CurrencySave>(json));
        Assert.StartsWith("RecordJson cannot decode CurrencySave: ", decode.Message);
        Assert.Contains(problem, decode.Message);

        var target = new CurrencySave { amount = 3 };
        var onto = Assert.Throws<FormatException>(() => RecordJson.DecodeOnto(json, target));
        // Both ways of decoding report the same problem in the same words.
        Assert.Equal(decode.Message, onto.Message);
        // 3 is neither the default 125 nor a value from the rows, so it proves the target was not
        // written.
        Assert.Equal(3, target.amount);
    }

    // A lone surrogate escape is valid JSON text but no valid string; each place that reads text must refuse it
    // as damage, not let the JSON library's InvalidOperationException out.
    [Theory]
    [InlineData("""{"half":"\uD800"}""", "at $.half: expected a number (float)")]
    [InlineData("""{"third":"\uDC00x"}""", "at $.third: expected a number (double)")]
    public void ALoneSurrogateInAFieldIsAFormatException(string json, string problem)
    {
        // Float and double fields must read strings because NaN and the infinities are stored that
        // way, which is how a broken string reaches them.
        var e = Assert.Throws<FormatException>(() => RecordJson.Decode<Numbers>(json));
        Assert.Contains(problem, e.Message);
        Assert.Throws<FormatException>(() => RecordJson.DecodeOnto(json, new Numbers()));
    }

    [Fact]
    public void AMemberNameWithALoneSurrogateIsAnUnknownMember()
    {
        // The member after the odd name must still be read, so the name is skipped without ending
        // the object.
        var numbers = RecordJson.Decode<Numbers>("""{"\uD800":1,"negative":4}""");
        Assert.Equal(4, numbers.negative);
    }

    [Fact]
    public void ANestedProblemIsNamedByItsPathAndLeavesTheTargetUntouched()
    {
        var target = new Collections();
        var before = RecordJson.Encode(target);

        // tags is valid and comes first, so a decoder that wrote while reading would already have
        // changed it before reaching the bad count. Indexes in the path start at zero.
        var e = Assert.Throws<FormatException>(() => RecordJson.DecodeOnto(
            """{"tags":["changed"],"items":[{"count":1},{"name":"x","count":true}]}""", target));

        Assert.Equal("RecordJson cannot decode Collections: at $.items[1].count: expected an integer (int), got true", e.Message);
        Assert.Equal(before, RecordJson.Encode(target)); // checked before anything was written

        e = Assert.Throws<FormatException>(() => RecordJson.Decode<Collections>("""{"path":[{"x":1},{"y":"up"}]}"""));
        Assert.Equal("RecordJson cannot decode Collections: at $.path[1].y: expected a number (float), got \"up\"", e.Message);

        // 1e39 is a valid JSON number but above the float maximum of about 3.4e38; it is refused
        // rather than turned into infinity.
        e = Assert.Throws<FormatException>(() => RecordJson.Decode<Numbers>("""{"half":1e39}"""));
        Assert.Equal("RecordJson cannot decode Numbers: at $.half: expected a number (float), got 1e39", e.Message);
    }

    [Fact]
    public void UnsupportedRecordsAreRefusedClearly()
    {
        var money = Assert.Throws<NotSupportedException>(() => RecordJson.Encode(new Money()));
        Assert.Contains("Money.amount", money.Message);
        Assert.Contains("System.Decimal", money.Message);

        var wallet = Assert.Throws<NotSupportedException>(() => RecordJson.Encode(new Wallet()));
        // The message names the field on the record and the innermost type, not the list or array
        // around it.
        Assert.Equal("RecordJson cannot save the field Wallet.notes: RecordJson does not support the type System.Decimal", wallet.Message);

        // Even an empty object is refused, so the type is checked whether or not the JSON mentions
        // the field.
        var frozen = Assert.Throws<NotSupportedException>(() => RecordJson.Decode<Frozen>("{}"));
        Assert.Contains("readonly field Frozen.value", frozen.Message);

        var stamped = Assert.Throws<NotSupportedException>(() => RecordJson.Encode(new Stamped(1)));
        Assert.Equal("RecordJson needs a parameterless constructor on Stamped", stamped.Message);

        // A bare number has no fields, so it is no record.
        Assert.Throws<NotSupportedException>(() => RecordJson.Encode(42));

        // The tree is its own child; without cycle detection the encoder would recurse until the
        // stack ran out.
        var loop = new Tree();
        loop.children.Add(loop);
        var cycle = Assert.Throws<InvalidOperationException>(() => RecordJson.Encode(loop));
        Assert.Contains("reference cycle", cycle.Message);

        // The writer is still usable after a failure.
        Assert.Equal("""{"amount":125}""", RecordJson.Encode(new CurrencySave()));
    }
}
