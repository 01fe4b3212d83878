namespace Scripts;

/// <summary>The chapter final as the chapter's last exit enters it; its controller implements it.</summary>
public interface IChapterFinal
{
    void Complete();
}
