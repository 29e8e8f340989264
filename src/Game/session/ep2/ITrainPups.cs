namespace Skarnveld.Game.Session.Ep2;

/// <summary>The pup-training mission as the wolf and its body ask after it: it hears the wolf's howls.</summary>
public interface ITrainPups : IEp2Mission
{
    void RegisterHowlStart();

    void RegisterHowlEnd();
}
