/*
 * Builds the quest manager's template: its setup adds the quest texts to the localisation tables,
 * language by language, then attaches a manager holding the loaded definitions.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Localization;
using Brambo.Game.Content.Records;

namespace Brambo.Game.Lobby.Quests;

/// <summary>The long-lived quest owner with the built-in definitions and their texts.</summary>
public static class QuestTemplates
{
    public const string DefinitionsRecord = "QuestData";
    public const string TermsRecord = "QuestTerms";

    public static Template Manager { get; } = Template.From("QuestManager", root =>
    {
        foreach (var (language, terms) in RecordAssets.Load<Dictionary<string, Dictionary<string, string>>>(TermsRecord))
        {
            LocalizationManager.Tables.AddTerms(language, terms);
        }
        // The definitions are assigned before the component is attached, so Initialize finds them.
        root.AddComponent(new QuestManager { listQuestData = RecordAssets.Load<List<QuestData>>(DefinitionsRecord) });
    });
}
