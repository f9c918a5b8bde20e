/*
 * Checks that source-generated JSON descriptions behave as reflection does, using two option sets
 * that differ only in their resolver. The theories feed both with generated samples, with records
 * embedded in the game assembly and with saved texts, and compare the resulting JSON as text.
 * Filler builds the samples by walking a type's public members recursively. Two further tests look
 * at other option sets: the reminder schedule's own, and the shared Json settings, which are
 * probed with a small type that has its own generated context.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Brambo.Engine.Json;
using Brambo.Game.Content.Records;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Lobby.Parts;
using Brambo.Game.Services.InApp;
using Brambo.Game.Services.Notifications;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Lobby.BattlePass;
using Brambo.Game.Lobby.Quests;
using Brambo.Game.Lobby.Skins;
using Brambo.Game.Profile;
using Brambo.Game.Profile.Backend;
using Brambo.Game.Startup;
using Brambo.Game.Tests.Profile;

namespace Brambo.Game.Tests.Startup;

/// <summary>The compile-time descriptions read and write every stored record exactly as reflection did.</summary>
public sealed class StoredJsonTypesTests : IDisposable
{
    // Some records take their defaults from the engine (the settings' default name).
    private readonly ProfileScope scope = new();

    public void Dispose() => scope.Dispose();

    private static readonly JsonSerializerOptions Reflection = With(new DefaultJsonTypeInfoResolver());
    private static readonly JsonSerializerOptions Described = With(StoredJsonTypes.Default);

    private static JsonSerializerOptions With(IJsonTypeInfoResolver resolver)
    {
        var options = Json.NewOptions();
        // Everything but the resolver comes from the game's own settings, so a difference in
        // output can only come from the type descriptions. The resolver has to be set before
        // MakeReadOnly, which throws without one and blocks later changes.
        options.TypeInfoResolver = resolver;
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// Takes the types from the attributes on StoredJsonTypes, so a record registered there is
    /// tested without a change here. The attribute does not expose the type it was given, hence the
    /// raw constructor argument.
    /// </summary>
    public static TheoryData<Type> DescribedTypes() =>
        new(typeof(StoredJsonTypes).GetCustomAttributesData().Where(a => a.AttributeType == typeof(JsonSerializableAttribute)).Select(a => (Type)a.ConstructorArguments[0].Value!));

    [Theory]
    [MemberData(nameof(DescribedTypes))]
    public void EveryDescribedTypeWritesWhatReflectionWritesAndReadsItBack(Type type)
    {
        // Every member set to a value other than its default, down to the nested records and lists.
        var sample = Filler.Make(type, depth: 0);
        var byReflection = JsonSerializer.Serialize(sample, type, Reflection);
        Assert.Equal(byReflection, JsonSerializer.Serialize(sample, type, Described));
        // The value read by the descriptions is written by reflection again. A member lost while
        // reading would fall back to its default and change the text, because the sample gave it
        // another value.
        var read = JsonSerializer.Deserialize(byReflection, type, Described);
        Assert.Equal(byReflection, JsonSerializer.Serialize(read, type, Reflection));
        // A generated context returns null for a type it does not describe.
        Assert.NotNull(StoredJsonTypes.Default.GetTypeInfo(type));
    }

    /// <summary>
    /// Each name is the embedded resource's file name without its extension, paired with the type
    /// it is read as. The three term tables share one nested dictionary type.
    /// </summary>
    public static TheoryData<string, Type> BuiltInRecords() => new()
    {
        { "RemoteConfigSetting", typeof(RemoteConfigSetting) },
        { "SDKConfigSetting", typeof(SDKConfigSetting) },
        { "InventoryData", typeof(InventoryDataSO) },
        { "SkinList", typeof(SkinListSO) },
        { "Emotes", typeof(EmotesRecord) },
        { "BattlePassRewards", typeof(BattlePassRewards) },
        { "QuestData", typeof(List<QuestData>) },
        { "QuestTerms", typeof(Dictionary<string, Dictionary<string, string>>) },
        { "LanguageTerms", typeof(Dictionary<string, Dictionary<string, string>>) },
        { "WardrobeTerms", typeof(Dictionary<string, Dictionary<string, string>>) },
        { "NotificationSetting", typeof(NotificationSetting) },
        { "StorePage", typeof(StorePageSetting) },
    };

    [Theory]
    [MemberData(nameof(BuiltInRecords))]
    public void BuiltInRecordsReadTheSameThroughTheDescriptions(string name, Type type)
    {
        // The stream is null when no resource has this name, and the reader then throws, so a
        // renamed record fails its own row.
        using var stream = typeof(StoredJsonTypes).Assembly.GetManifestResourceStream($"Brambo.Game.Content.Records.{name}.json")!;
        var text = new StreamReader(stream).ReadToEnd();
        // Only the reading side varies: both results are written by reflection. The file's text is
        // not compared directly, since its layout may differ from what the serializer writes.
        var expected = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, Reflection), type, Reflection);
        Assert.Equal(expected, JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, Described), type, Reflection));
    }

    public static TheoryData<string, Type> SavedTexts() => new()
    {
        // As earlier versions wrote them into the preferences.
        { """{"Music":true,"SoundFx":false,"Vibrate":true,"PlayerName":"Falcon"}""", typeof(SettingData) },
        { """{"TotalGold":250,"Level":3,"ReqExp":300,"Exp":45,"SkinIndex":2,"OpenedIndex":1,"Trophy":12}""", typeof(PlayerData) },
        { """{"listStatusFree":[{"id":"free_01","isReadyToClaim":true,"isClaimed":false}],"listStatusVip":[],"currentExp":40,"isVip":true}""", typeof(BattlePassSave) },
        { """{"listQuestStatus":[{"questId":"static_login","questType":0,"isCompleted":true,"isClaimed":false,"currentAmount":1}]}""", typeof(DailyQuestSave) },
        { """{"Version":1,"Operations":[{"Id":"op-1","Account":"E79F68B188903D6C","Kind":2,"Amount":0,"Trophy":5,"Exp":20,"Item":null,"Owned":null,"Sent":true}]}""", typeof(BackendOutbox.OutboxFile) },
        { """{"PlayerId":"E79F68B188903D6C","Gold":100}""", typeof(KnownAccount.Record) },
    };

    [Theory]
    [MemberData(nameof(SavedTexts))]
    public void SavedRecordsLoadAndAreWrittenBackByteForByte(string saved, Type type)
    {
        // Each resolver reads and writes by itself and must return the exact saved text. That pins
        // member names, their order and the set of members: a newly serialized member would show
        // up in the output and fail here.
        Assert.Equal(saved, JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Reflection), type, Reflection));
        Assert.Equal(saved, JsonSerializer.Serialize(JsonSerializer.Deserialize(saved, type, Described), type, Described));
    }

    [Fact]
    public void TheReminderScheduleReadsAndWritesAsItDidWithReflection()
    {
        // Written by earlier versions: default settings, so non-ASCII text is escaped.
        const string saved = """[{"Id":3,"Kind":"daily_reward","Channel":"daily","Title":"R\u00E9compense","Body":"Come back!","FireAtUtc":"2026-03-02T09:00:00Z"}]""";
        var options = NotificationSchedule.Options;
        var read = JsonSerializer.Deserialize<List<PendingNotification>>(saved, options)!;
        // DateTime equality ignores the Kind. It is the trailing Z in the text written back below
        // that shows the time stayed UTC.
        Assert.Equal(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc), read[0].FireAtUtc);
        Assert.Equal("Récompense", read[0].Title);
        Assert.Equal(saved, JsonSerializer.Serialize(read, options));
        // Plain options fall back on reflection, so this compares the schedule's descriptions with
        // the serializer's defaults.
        Assert.Equal(JsonSerializer.Serialize(read, new JsonSerializerOptions()), JsonSerializer.Serialize(read, options));
        // Names the resolver that supplied the description. Equal text alone could not tell the
        // generated context from reflection.
        Assert.Same(ScheduleJsonTypes.Default, options.GetTypeInfo(typeof(List<PendingNotification>)).OriginatingResolver);
    }

    [Fact]
    public void TheSharedSettingsAskTheDescriptionsBeforeReflection()
    {
        // A type of its own: no other test can have had the shared settings describe it by reflection first.
        Json.Describe(ProbeTypes.Default);
        // Describe has to run before Probe is first resolved, because options cache a type's
        // description and keep using it.
        Assert.Same(ProbeTypes.Default, Json.Options.GetTypeInfo(typeof(Probe)).OriginatingResolver);
        // Unlike the reminder schedule, the shared settings write non-ASCII letters unescaped.
        Assert.Equal("""{"Count":2,"Name":"Ünï"}""", Json.Serialize(new Probe { Count = 2, Name = "Ünï" }));
        // Reading accepts comments, a trailing comma and members in any order.
        Assert.Equal(2, Json.Deserialize<Probe>("""{"Name":"x",/* a comment */ "Count":2,}""").Count);
    }

    /// <summary>Makes instances whose every public member differs from its default.</summary>
    private static class Filler
    {
        /// <summary>
        /// Shared by all samples, so numbers and strings differ from member to member and two
        /// swapped members would change the text.
        /// </summary>
        private static int counter;

        /// <summary>
        /// Builds a value by type: simple types directly, containers with one entry, anything else
        /// through its parameterless constructor and then member by member. Depth grows by one per
        /// nesting level and stops the recursion at 4, which also ends types that contain
        /// themselves: there a record keeps its defaults and a list or dictionary stays empty. A
        /// list in the root record is made at depth 1 and its element at depth 2.
        /// </summary>
        public static object? Make(Type type, int depth)
        {
            var n = Interlocked.Increment(ref counter);
            if (type == typeof(string)) return "text" + n;
            if (type == typeof(bool)) return true;
            if (type == typeof(int)) return 1000 + n;
            // Beyond the range of int, so a long handled as an int would not survive.
            if (type == typeof(long)) return 10_000_000_000L + n;
            // Halves, and the quarters below, are exact in binary, so rounding cannot blur the
            // comparison.
            if (type == typeof(float)) return 0.5f + n;
            if (type == typeof(double)) return 0.25 + n;
            // Enum values come sorted by their unsigned value, so the last is the highest and
            // differs from 0 wherever a higher member exists.
            if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
            if (Nullable.GetUnderlyingType(type) is { } inner) return Make(inner, depth);
            // An array cannot grow, so it is created with its single slot and ListOf fills that.
            if (type.IsArray) return ListOf(type.GetElementType()!, depth, Array.CreateInstance(type.GetElementType()!, 1));
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ListOf(type.GetGenericArguments()[0], depth, (IList)Activator.CreateInstance(type)!);
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(type)!;
                if (depth < 4) map[Make(type.GetGenericArguments()[0], depth + 1)!] = Make(type.GetGenericArguments()[1], depth + 1);
                return map;
            }
            var value = Activator.CreateInstance(type)!;
            if (depth >= 4) return value;
            // Read-only fields are left out, as the serializer could not set them when reading
            // back.
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly))
            {
                field.SetValue(value, Make(field.FieldType, depth + 1));
            }
            // Takes public setters only, which includes init accessors since reflection may call
            // them. Indexers are skipped because they need an argument.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0))
            {
                property.SetValue(value, Make(property.PropertyType, depth + 1));
            }
            return value;
        }

        private static object ListOf(Type element, int depth, IList list)
        {
            if (depth >= 4) return list;
            // Arrays report a fixed size and throw on Add, so their slot is assigned instead.
            if (list.IsFixedSize) list[0] = Make(element, depth + 1);
            else list.Add(Make(element, depth + 1));
            return list;
        }
    }
}

public sealed class Probe
{
    /// <summary>
    /// Both members are fields, which System.Text.Json ignores unless IncludeFields is set, as it
    /// is on the context below.
    /// </summary>
    public int Count;
    public string Name = "";
}

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Probe))]
internal sealed partial class ProbeTypes : JsonSerializerContext;
