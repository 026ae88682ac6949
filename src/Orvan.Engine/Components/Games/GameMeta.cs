namespace Orvan.Engine.Components.Games
{
    /// <summary>The configuration asset of a game: its id, name and the names of its currencies and scores.</summary>
    public class GameMeta
    {
        public string Id = string.Empty;
        public string Name = string.Empty;
        public string Currency1Name = string.Empty;
        public string Currency2Name = string.Empty;
        public string Currency3Name = string.Empty;
        public string Currency4Name = string.Empty;
        public string Score1Name = string.Empty;
        public string Score2Name = string.Empty;
        public string Score3Name = string.Empty;
        public string Score4Name = string.Empty;
    }
}
