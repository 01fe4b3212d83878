using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// What every kind of cursor shares: it is shown or not, and a shown kind appears only once it has a
/// position, so it never flashes where the pointer was before. The animations are the kinds' own.
/// </summary>
public abstract class CursorKind : UIElement, ICursorView
{
    public Transform? pivot;
    public CursorId id;

    bool _isInit;
    Transform? _pivotTransform;
    bool _isVisible;
    bool _isActive;

    public bool IsActive => _isVisible;
    public CursorId Id => id;

    void Init()
    {
        if (_isInit) return;
        _isInit = true;
        _pivotTransform = pivot ?? Transform;
    }

    public void SetPosition(Vector3 aPosition)
    {
        Init();
        if (_isVisible && !_isActive)
        {
            _isActive = true;
            SceneObject.SetActive(true);
        }
        _pivotTransform!.LocalPosition = aPosition;
    }

    public void Show()
    {
        if (_isVisible) return;
        _isVisible = true;
        _isActive = false;
    }

    public void Hide()
    {
        if (!_isVisible) return;
        _isVisible = false;
        _isActive = false;
        SceneObject.SetActive(false);
    }

    public virtual void Execute(float aDeltaTime) { }
    public virtual void Animate() { }
    public virtual void Animate(float aDuration) { }
    public virtual void Down(bool aValue) { }
    public virtual void Stop() { }
    public virtual void Reset() { }
}
