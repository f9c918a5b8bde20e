using Brambo.Engine.Core;
using Brambo.Engine.Rendering;
using Brambo.Game.Content.Models;

namespace Brambo.Game.Match.Characters;

/// <summary>The parts a character is dressed in: model type, face, body skin, horn shape and horn colour.</summary>
public sealed class Skin
{
    public CharacterModelType characterModelType;
    public SkinMaterial? faceMat;
    public SkinMaterial? skinMat;
    public Mesh? hornMesh;
    public SkinMaterial? hornMat;
    public GameObject? model;

    /// <summary>The soccer side the record was coloured for, or -1.</summary>
    public int teamId = -1;

    public Skin()
    {
    }

    public Skin(CharacterModelType characterModelType, SkinMaterial? faceMat, SkinMaterial? skinMat, Mesh? hornMesh, SkinMaterial? hornMat)
    {
        this.characterModelType = characterModelType;
        this.faceMat = faceMat;
        this.skinMat = skinMat;
        this.hornMesh = hornMesh;
        this.hornMat = hornMat;
    }

    /// <summary>Recolours the body (and a dragon's horns) for a soccer side.</summary>
    public void SetTeam(int teamId)
    {
        this.teamId = teamId;
        var mapper = SkinTextureMapper.Instance;
        switch (characterModelType)
        {
            case CharacterModelType.Dino:
                skinMat = Pick(mapper?.teamDinoMat ?? SkinPalette.TeamDino, teamId);
                break;
            case CharacterModelType.Dragon:
                skinMat = hornMat = Pick(mapper?.teamDragonMat ?? SkinPalette.TeamDragon, teamId);
                break;
            default:
                skinMat = Pick(mapper?.teamBirdMat ?? SkinPalette.TeamBird, teamId);
                break;
        }
    }

    private static SkinMaterial Pick(IReadOnlyList<SkinMaterial> team, int teamId) =>
        teamId >= 0 && teamId < team.Count ? team[teamId]
            : throw new ArgumentOutOfRangeException(nameof(teamId), teamId, $"There are {team.Count} team colours.");
}
