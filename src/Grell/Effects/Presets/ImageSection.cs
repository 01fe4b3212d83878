using System.Numerics;
using Platform;

namespace Grell;

/// <summary>The particle's sprite: flips and draw order.</summary>
public class ImageSection
{
    /// <summary>Editor fold state only.</summary>
    public bool isOpen;
    public bool isExists = false;
    public bool useChildSprite;
    public bool flipX;
    public bool rndFlipX;
    public bool flipY;
    public bool rndFlipY;
    public bool sorting;
    public ESortingMode sortingMode = ESortingMode.None;
    public string sortingLayer = "Default";
    public int sortingOrder;
}
