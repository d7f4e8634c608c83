/*
 * Checks the easing functions that map a progress from 0 to 1 to a shaped value, and the JSON
 * content that defines custom curves. Built-in types are compared with a fixed table, while custom
 * ones pass from EasingSettings or hand-made functions through Ease.Initialise to a lookup by name
 * or by hash. Ease is static, so what Initialise registers is shared state: the tests here that
 * look up a custom function first call it with the settings they need. The content tests need no
 * such setup, because loading and parsing fail before anything is registered.
 */
using Engine.Animation;
using Tavrel;

namespace Brothwick.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Element i belongs to element i of each row in the table below, so a point can't be added,
    /// removed or moved without recomputing the rows.
    /// </summary>
    private static readonly float[] Points = [0f, 0.1f, 0.3f, 0.5f, 0.7f, 0.9f, 1f];

    // Computed separately, in double precision, from the normalised Penner equations at the points above.
    public static TheoryData<Ease.Type, double[]> Reference => new()
    {
        { Ease.Type.Linear, new double[] { 0, 0.1, 0.3, 0.5, 0.7, 0.9, 1 } },
        { Ease.Type.QuadIn, new double[] { 0, 0.01, 0.09, 0.25, 0.49, 0.81, 1 } },
        { Ease.Type.QuadOut, new double[] { 0, 0.19, 0.51, 0.75, 0.91, 0.99, 1 } },
        { Ease.Type.QuadOutIn, new double[] { 0, 0.02, 0.18, 0.5, 0.82, 0.98, 1 } },
        { Ease.Type.CubicIn, new double[] { 0, 0.001, 0.027, 0.125, 0.343, 0.729, 1 } },
        { Ease.Type.CubicOut, new double[] { 0, 0.271, 0.657, 0.875, 0.973, 0.999, 1 } },
        { Ease.Type.CubicInOut, new double[] { 0, 0.004, 0.108, 0.5, 0.892, 0.996, 1 } },
        { Ease.Type.QuartIn, new double[] { 0, 0.0001, 0.0081, 0.0625, 0.2401, 0.6561, 1 } },
        { Ease.Type.QuartOut, new double[] { 0, 0.3439, 0.7599, 0.9375, 0.9919, 0.9999, 1 } },
        { Ease.Type.QuartInOut, new double[] { 0, 0.0008, 0.0648, 0.5, 0.9352, 0.9992, 1 } },
        { Ease.Type.QuintIn, new double[] { 0, 1e-05, 0.00243, 0.03125, 0.16807, 0.59049, 1 } },
        { Ease.Type.QuintOut, new double[] { 0, 0.40951, 0.83193, 0.96875, 0.99757, 0.99999, 1 } },
        { Ease.Type.QuintInOut, new double[] { 0, 0.00016, 0.03888, 0.5, 0.96112, 0.99984, 1 } },
        { Ease.Type.SineIn, new double[] { 0, 0.0123116594, 0.108993476, 0.292893219, 0.5460095, 0.843565535, 1 } },
        { Ease.Type.SineOut, new double[] { 0, 0.156434465, 0.4539905, 0.707106781, 0.891006524, 0.987688341, 1 } },
        { Ease.Type.SineInOut, new double[] { 0, 0.0244717419, 0.206107374, 0.5, 0.793892626, 0.975528258, 1 } },
        { Ease.Type.CircIn, new double[] { 0, 0.00501256289, 0.0460607986, 0.133974596, 0.285857157, 0.564110106, 1 } },
        { Ease.Type.CircOut, new double[] { 0, 0.435889894, 0.714142843, 0.866025404, 0.953939201, 0.994987437, 1 } },
        { Ease.Type.CircInOut, new double[] { 0, 0.0101020514, 0.1, 0.5, 0.9, 0.989897949, 1 } },
        { Ease.Type.ExpoIn, new double[] { 0, 0.001953125, 0.0078125, 0.03125, 0.125, 0.5, 1 } },
        { Ease.Type.ExpoOut, new double[] { 0, 0.5, 0.875, 0.96875, 0.9921875, 0.998046875, 1 } },
        { Ease.Type.ExpoInOut, new double[] { 0, 0.001953125, 0.03125, 0.5, 0.96875, 0.998046875, 1 } },
        { Ease.Type.ElasticIn, new double[] { 0, 0.00174024712, -0.00122214426, -0.0220970869, 0.123461043, -0.22699525, 1 } },
        { Ease.Type.ElasticOut, new double[] { 0, 1.22699525, 0.876538957, 1.02209709, 1.00122214, 0.998259753, 1 } },
        { Ease.Type.ElastinInOut, new double[] { 0, -0.00158011132, -0.00965678107, 0.5, 1.00965678, 1.00158011, 1 } },
        { Ease.Type.BackIn, new double[] { 0, -0.0299016994, -0.215705098, -0.375, -0.223311896, 0.450884705, 1 } },
        { Ease.Type.BackOut, new double[] { 1.11022302e-16, 0.549115295, 1.2233119, 1.375, 1.2157051, 1.0299017, 1 } },
        { Ease.Type.BackInOut, new double[] { 0, -0.0547785252, -0.177316955, 0.5, 1.17731695, 1.05477853, 1 } },
        { Ease.Type.BounceIn, new double[] { -1.77635684e-15, -1.77635684e-15, 0.08325, 0.28125, 0.319375, 0.924375, 1 } },
        { Ease.Type.BounceOut, new double[] { 0, 0.075625, 0.680625, 0.71875, 0.91675, 1, 1 } },
        { Ease.Type.BounceInOut, new double[] { -8.8817842e-16, 0.0438781163, 0.054, 0.5, 0.946, 0.956121884, 1 } },
    };

    /// <summary>
    /// The table feeds one run per easing type, so a wrong curve fails under its own name without
    /// hiding the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reference))]
    public void Built_in_easings_match_the_reference_table(Ease.Type type, double[] expected)
    {
        for (var i = 0; i < Points.Length; i++)
        {
            // The points are floats and the table holds doubles, so 0.1f is already slightly off
            // 0.1 and exact equality can't be asked for. The tolerance is absolute, which also
            // absorbs rounding residue in the table such as BackOut's 1.11e-16 at 0.
            var actual = Ease.Interpolate(Points[i], type);
            Assert.True(Math.Abs(actual - expected[i]) < 2e-5, $"{type}({Points[i]}) = {actual}, expected {expected[i]}");
        }
    }

    /// <summary>
    /// Distinct alone would also pass if GetFunction built a new object per call, so the Same check
    /// adds that a repeated request returns the shared instance. The number 24 pins the enum order:
    /// it is ElastinInOut's place in the table above, counted from 0, and inserting a type before
    /// it would shift it.
    /// </summary>
    [Fact]
    public void Every_type_has_its_own_shared_function()
    {
        var types = Enum.GetValues<Ease.Type>();
        Assert.Equal(31, types.Length);
        Assert.Equal(31, types.Select(Ease.GetFunction).Distinct().Count());
        Assert.Same(Ease.GetFunction(Ease.Type.BackOut), Ease.GetFunction(Ease.Type.BackOut));
        Assert.Equal(24, (int)Ease.Type.ElastinInOut);
    }

    /// <summary>
    /// The expected keys are constants, so the hash must give the same result in every process.
    /// string.GetHashCode can't serve here, because .NET randomises it per process.
    /// </summary>
    [Theory]
    [InlineData("level", 1594891052)]
    [InlineData("", 371857150)]
    public void Names_hash_to_the_framework_keys(string name, int expected) => Assert.Equal(expected, Ease.NameHash(name));

    /// <summary>
    /// Runs the shipped file through loading, registration and lookup, so an edit to that content
    /// can fail this test without any code change.
    /// </summary>
    [Fact]
    public void Authored_easing_file_defines_BackOutLight_overshooting_lightly()
    {
        Ease.Initialise(EasingSettings.Load(ContentFiles.Path("easing.json")));

        var byName = Ease.GetCustomEasingFunction("BackOutLight");
        // The name and its hash must lead to one entry, not to two equal copies.
        Assert.Same(byName, Ease.GetCustomEasingFunction(Ease.NameHash("BackOutLight")));
        Assert.Equal(0f, byName.Interpolate(0f), 5);
        Assert.Equal(1f, byName.Interpolate(1f), 5);
        // Samples the curve at 0, 0.01 and so on up to 1. The highest sample must lie between 1.01
        // and 1.1: above 1 to overshoot at all, yet far below the 1.375 that the built-in BackOut
        // reaches at 0.5.
        var peak = Enumerable.Range(0, 101).Max(i => byName.Interpolate(i / 100f));
        Assert.InRange(peak, 1.01f, 1.1f);
    }

    /// <summary>
    /// Progress is scaled by the curve's last key time before the curve is read. With a curve of
    /// length 2, progress 0.25 reads time 0.5 and gives 0.25; reading at the raw 0.25 would give
    /// 0.125.
    /// </summary>
    [Fact]
    public void Custom_curves_are_read_over_their_whole_length_and_a_repeated_name_keeps_the_first()
    {
        var first = new CustomEasingFunction("Pop", AnimationCurve.Linear(0f, 0f, 2f, 1f));
        // Falls from 1 to 0 so that the two curves can't be confused: at 0.25 this one would give
        // 0.75.
        var second = new CustomEasingFunction("Pop", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        Ease.Initialise(new EasingSettings { customEasingFunctions = [first, second] });

        Assert.Same(first, Ease.GetCustomEasingFunction("Pop"));
        Assert.Equal(2f, first.totalEasingTime);
        Assert.Equal(0.25f, first.Interpolate(0.25f), 5);
        Assert.Equal(0.25f, new AnimationCurveEasingFunction(AnimationCurve.Linear(0f, 0f, 4f, 1f)).Interpolate(0.25f), 5);
    }

    /// <summary>
    /// A wrong name must not stop the game: the lookup logs an error and hands back a usable
    /// function instead of null or an exception.
    /// </summary>
    [Fact]
    public void Unknown_custom_name_logs_an_error_and_eases_linearly()
    {
        using var logs = new Engine.Diagnostics.LogCapture();
        // Null settings are accepted and leave no custom function under the name asked for below.
        Ease.Initialise(null);

        var function = Ease.GetCustomEasingFunction("Missing");

        Assert.Same(Ease.GetFunction(Ease.Type.Linear), function);
        Assert.True(logs.Has(Engine.Diagnostics.LogLevel.Error, "[Ease]: Custom easing function \"Missing\" is not defined; using Linear."));
    }

    /// <summary>
    /// Each message gives the path to the field and then the problem, with array indices counted
    /// from 0. The third row has both a missing name and an empty curve, and the name is reported
    /// first. Two keys at time 0 pass the order check, since equal times are allowed there, and
    /// fail the later one that wants the last time above 0. A number written as a string is
    /// refused, not converted.
    /// </summary>
    [Theory]
    [InlineData("[]", "(root): expected an object")]
    [InlineData("{}", "customEasingFunctions: is missing")]
    [InlineData("{\"customEasingFunctions\": [ { \"easingCurve\": [] } ]}", "customEasingFunctions[0].name: expected a non-empty string")]
    [InlineData("{\"customEasingFunctions\": [ { \"name\": \"A\" } ]}", "customEasingFunctions[0].easingCurve: expected an array of keys")]
    [InlineData("{\"customEasingFunctions\": [ { \"name\": \"A\", \"easingCurve\": [ { \"time\": 0, \"value\": 0 } ] } ]}", "customEasingFunctions[0].easingCurve: needs at least two keys")]
    [InlineData("{\"customEasingFunctions\": [ { \"name\": \"A\", \"easingCurve\": [ { \"time\": 0, \"value\": 0 }, { \"time\": \"1\", \"value\": 1 } ] } ]}", "customEasingFunctions[0].easingCurve[1].time: expected a finite number")]
    [InlineData("{\"customEasingFunctions\": [ { \"name\": \"A\", \"easingCurve\": [ { \"time\": 1, \"value\": 0 }, { \"time\": 0.5, \"value\": 1 } ] } ]}", "customEasingFunctions[0].easingCurve[1].time: keys must be in time order")]
    [InlineData("{\"customEasingFunctions\": [ { \"name\": \"A\", \"easingCurve\": [ { \"time\": 0, \"value\": 0 }, { \"time\": 0, \"value\": 1 } ] } ]}", "customEasingFunctions[0].easingCurve: the last key's time must be above 0")]
    [InlineData("{\"customEasingFunctions\": [ { \"name\": \"A\", \"easingCurve\": [ { \"time\": 0 }, { \"time\": 1, \"value\": 1 } ] } ]}", "customEasingFunctions[0].easingCurve[0].value: is missing")]
    public void Bad_easing_content_names_the_file_and_the_field(string json, string expected)
    {
        // The second argument only labels the source in the message; the JSON itself comes from
        // the string. Throws wants exactly InvalidDataException, so a JSON or format exception
        // leaking out of Parse would fail.
        var error = Assert.Throws<InvalidDataException>(() => EasingSettings.Parse(json, "content/easing.json"));
        Assert.Equal("content/easing.json: " + expected, error.Message);
    }

    [Fact]
    public void Unreadable_or_broken_files_are_reported_with_their_path()
    {
        // A fresh directory makes sure the file is absent for the first half; the second half then
        // writes to the same path.
        var dir = Directory.CreateTempSubdirectory("easing");
        try
        {
            var missing = Path.Combine(dir.FullName, "easing.json");
            Assert.StartsWith(missing + ": cannot be read", Assert.Throws<InvalidDataException>(() => EasingSettings.Load(missing)).Message);

            // Cut off inside the array, so the parser itself fails before any field is checked.
            // Just the start of the message is compared, which leaves the detail after it free to
            // vary.
            File.WriteAllText(missing, "{ \"customEasingFunctions\": [ ");
            Assert.StartsWith(missing + ": not valid JSON", Assert.Throws<InvalidDataException>(() => EasingSettings.Load(missing)).Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
