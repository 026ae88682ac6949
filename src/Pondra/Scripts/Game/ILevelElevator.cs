/// <summary>An elevator block that the hero standing beside it may mount when the player taps it.</summary>
public interface ILevelElevator
{
    /// <summary>Lets the hero ride the elevator; false when it cannot.</summary>
    bool TryMount(HeroCharacter hero);
}
