namespace Scripts;

/// <summary>The credits screen, which shows the lobby again when it closes; the authors controller of the Menu scenario implements it.</summary>
public interface IAuthorsScreen : IController { }
