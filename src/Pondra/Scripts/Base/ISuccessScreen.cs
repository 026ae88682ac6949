/// <summary>Marks the screen that a successfully finished level shows once the application is back in the menu.</summary>
public interface ISuccessScreen
{
}
