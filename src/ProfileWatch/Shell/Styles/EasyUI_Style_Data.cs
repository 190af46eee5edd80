namespace ProfileWatch.Shell.Styles;

/// <summary>
/// The authored styles, one ordered list per control kind. A chooser's style number n is element
/// n-1 of its kind's list; names are never looked up.
/// </summary>
[Serializable]
public class EasyUI_Style_Data
{
    public List<EasyUI_Image> imageList = new();
    public List<EasyUI_Text> textList = new();
    public List<EasyUI_Button> buttonList = new();
    public List<EasyUI_Toggle> toggleList = new();
    public List<EasyUI_Slider> sliderList = new();
    public List<EasyUI_Input> inputList = new();
    public List<EasyUI_Dropdown> dropdownList = new();
    public List<EasyUI_TMPText> tmproTextList = new();
    public List<EasyUI_TMPInput> tmproInputList = new();
    public List<EasyUI_TMPDropDown> tmproDropdownList = new();
}
