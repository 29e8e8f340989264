using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The wolf as its wolf file describes it: body, attach points, coat, size, sex, experience, statistics, name and
/// howl. What another player's machine announced over the network is left as it is.
/// </summary>
public sealed class WolfFileLook(WolfWalker wolf)
{
    private bool _warnedNoRecord;

    /// <summary>
    /// The current wolf file record. Without one (a level started directly, or before a wolf was chosen) a new
    /// wolf of middling abilities becomes the current record.
    /// </summary>
    public WolfDataFacade CurrentRecord()
    {
        if (CurrentWolfData.Facade is { } record)
        {
            return record;
        }

        // The new wolf's file lives in the wolves' folder like any other, never beside the running game.
        var wolfFile = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath(string.IsNullOrEmpty(NetworkController.localWolfName) ? "Wolf" : NetworkController.localWolfName));
        wolfFile.speed = 0.5f;
        wolfFile.strength = 0.5f;
        wolfFile.stamina = 0.5f;
        wolfFile.size = 1f;
        wolfFile.tintSelection = WolfWalker.DefaultTintSelection;
        wolfFile.graySelection = WolfWalker.DefaultGraySelection;
        CurrentWolfData.Facade = wolfFile;
        if (!_warnedNoRecord)
        {
            _warnedNoRecord = true;
            Log.Info("WW: no current wolf file; " + wolf.Name + " starts as a new wolf");
        }

        return wolfFile;
    }

    /// <summary>Applies the current wolf file to the wolf.</summary>
    public void SetupWolf()
    {
        var record = CurrentRecord();

        // Only the owner speaks for its wolf's id and experience; another player's copy hears them from its owner.
        if (wolf.phys != null && wolf.IsOwned)
        {
            wolf.phys.ID = record.id;
        }

        if (!wolf.bodySetByNetwork)
        {
            wolf.SetupBodyModels(record.bodyExtraIndex);
        }

        wolf.pickupAttachPointHq = LastActiveNamed(wolf.hqWolf, wolf.pickupAttachPointName);
        wolf.pickupAttachPointLq = LastActiveNamed(wolf.lqWolf, wolf.pickupAttachPointName);

        wolf.creatureAnimator = wolf.GetComponent<CreatureAnimator>();
        if (wolf.creatureAnimator != null)
        {
            wolf.creatureAnimator.StopOverridingAnimation();
            if (wolf.IsLimpy())
            {
                wolf.creatureAnimator.SetUpLimpy();
            }
        }

        if (!wolf.peltsSetByNetwork)
        {
            PaintCoat(record);
        }

        Size(record);
        if (wolf.phys != null)
        {
            wolf.phys.sex = record.sex;
            if (!wolf.isRespawnedWolf && wolf.IsOwned)
            {
                wolf.phys.Experience = record.experience;
            }
        }

        if (record.stats != null)
        {
            GlobalStated.PlayerStats.SetStats(record.stats);
        }

        if (!GlobalState.DoNetworking && wolf.GetComponent<PlayerNameDisplayBase>() is { } tag)
        {
            tag.SetDisplayName(wolf.GetName());
        }

        wolf.howlSound = ChooseHowl(record.howlIndex);
        RegisterMirroredSounds();
    }

    /// <summary>
    /// The coat colour of the two ramp columns: the tint ramp's pixel times the grey ramp's pixel, both on row 1,
    /// each column truncated toward zero (and kept on the ramp).
    /// </summary>
    public static Color CoatColor(float tintSelection, float graySelection) =>
        RampColor(WolfWalker.TintRampStyle, tintSelection) * RampColor(WolfWalker.GrayRampStyle, graySelection);

    /// <summary>
    /// One ramp's pixel at the whole part of the selection, on row 1 (the game's coat rule): the skin's ramp, or the
    /// content's own where the skin has none.
    /// </summary>
    public static Color RampColor(string style, float selection)
    {
        var ramp = GUIScaleManager.GetSkin() is { } skin ? skin.GetStyle(style).Normal.Background : null;
        ramp ??= style == WolfWalker.TintRampStyle ? CoatRamps.Tint() : CoatRamps.Gray();
        var column = Math.Clamp((int)selection, 0, ramp.Width - 1);
        return ramp.GetPixel(column, Math.Min(1, ramp.Height - 1));
    }

    private void PaintCoat(WolfDataFacade record)
    {
        var coat = CoatColor(record.tintSelection, record.graySelection);
        record.color = coat;
        wolf.peltPackageIndex = record.peltPackageIndex;
        wolf.peltIndexInPackage = record.peltIndexInPackage;
        if (wolf.GetComponentInChildren<IPlayerWolfCoat>(true) is { } pelts)
        {
            PaintCoat(pelts, wolf.lqWolf, coat);
            PaintCoat(pelts, wolf.hqWolf, coat);
        }
    }

    private void PaintCoat(IPlayerWolfCoat pelts, GameObject? model, Color coat)
    {
        if (model == null)
        {
            return;
        }

        pelts.SetPeltColor(coat, model.Transform);
        pelts.SetPeltTexture(wolf.peltPackageIndex, wolf.peltIndexInPackage, model.Transform, false, true);
    }

    // A size off the wolf-file range is mended in the record itself; the models take it unless the owner sent one.
    private void Size(WolfDataFacade record)
    {
        if (record.size > WolfWalker.MaxSize || record.size < WolfWalker.MinSize)
        {
            record.size = 1f;
        }

        if (wolf.scaleSetByNetwork)
        {
            return;
        }

        var scale = new Vector3(record.size, record.size, record.size);
        if (wolf.hqWolf != null)
        {
            wolf.hqWolf.Transform.LocalScale = scale;
        }

        if (wolf.lqWolf != null)
        {
            wolf.lqWolf.Transform.LocalScale = scale;
        }
    }

    private AudioClip? ChooseHowl(int howlIndex)
    {
        var howls = wolf.howlSounds;
        if (howlIndex >= 0 && howlIndex < howls.Length)
        {
            return howls[howlIndex];
        }

        Log.Warning("WW: howl " + howlIndex + " is not among the " + howls.Length + " howls of " + wolf.Name + "; " + (howls.Length > 0 ? "the first howl is used" : "it stays silent"));
        return howls.Length > 0 ? howls[0] : null;
    }

    // The voices the animator mirrors to other machines.
    private void RegisterMirroredSounds()
    {
        var animator = wolf.creatureAnimator;
        if (animator == null)
        {
            return;
        }

        foreach (var clip in wolf.howlSounds)
        {
            animator.RegisterSoundFromState(clip);
        }

        animator.RegisterSoundFromState(wolf.growlSound);
        animator.RegisterSoundFromState(wolf.whineSound);
        animator.RegisterSoundFromState(wolf.rollOverSound);
        animator.RegisterSoundFromState(wolf.bowWhineSound);
    }

    // The last transform of that name among the model and its active descendants, in hierarchy order.
    private static Transform? LastActiveNamed(GameObject? model, string name)
    {
        if (model == null)
        {
            return null;
        }

        Transform? found = null;
        Visit(model.Transform);
        return found;

        void Visit(Transform t)
        {
            if (t.GameObject.Name == name)
            {
                found = t;
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.GameObject.ActiveSelf)
                {
                    Visit(child);
                }
            }
        }
    }
}
