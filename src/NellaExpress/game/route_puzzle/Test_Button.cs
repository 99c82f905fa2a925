namespace Scene3_New
{
    /// <summary>A button of a test arrangement that opens a random route level.</summary>
    public class Test_Button : Behaviour
    {
        public void OnButtonClick_LoadScene3New() => ChooseScene3New_Helper.LoadRandom_Scene3New();
    }
}
