namespace Scripts;

/// <summary>The layer of items flying to the HUD; the flying-things controller of the Menu scenario implements it.</summary>
public interface IFlyingThingsLayer : IController { }
